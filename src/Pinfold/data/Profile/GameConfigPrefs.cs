namespace Game.Data;

/// <summary>Device options.</summary>
public class GameConfigPrefs : BasePrefs
{
    /// <summary>Vibration switch (the stored name is spelled so).</summary>
    public bool vibravition;
    /// <summary>High-definition switch, shown in the settings; nothing else reads it.</summary>
    public bool hd;

    public void SetVibravition(bool vibravition) => this.vibravition = vibravition;
    public void SetHD(bool hd) => this.hd = hd;
}
