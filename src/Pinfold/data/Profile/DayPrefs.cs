namespace Game.Data;

/// <summary>Day tracking: when the current play day started and how many new days were seen.</summary>
public class DayPrefs : BasePrefs
{
    /// <summary>Start of the current play day in <see cref="StoredTime"/> form (moves forward on every new day despite its name); 0 = not set.</summary>
    public long firstTimeOpenApp;
    /// <summary>New days seen since the first run.</summary>
    public int day;
    /// <summary>Stored but never written; always null.</summary>
    public string dayToString;
}
