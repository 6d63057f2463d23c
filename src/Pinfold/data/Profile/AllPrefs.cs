namespace Game.Data;

/// <summary>General settings: rating-request state and the interface language.</summary>
public class AllPrefs : BasePrefs
{
    /// <summary>Wins between two rating requests.</summary>
    public const int winsPerRateRequest = 5;

    /// <summary>The player went to the store page from the rating popup; never ask again.</summary>
    public bool isRate;
    /// <summary>Wins counted towards the next rating request.</summary>
    public int countWinShowRate;
    /// <summary>A rating request may still be made today (reset on each new day).</summary>
    public bool acceptShowRate;
    /// <summary>Language chosen for the interface.</summary>
    public string curLanguage;

    /// <summary>Counts a win; true on the fifth counted win of the day (then no more requests until tomorrow).</summary>
    public bool CheckWinShowRate()
    {
        if (isRate || !acceptShowRate) return false;
        countWinShowRate++;
        if (countWinShowRate < winsPerRateRequest) return false;
        acceptShowRate = false;
        countWinShowRate = 0;
        return true;
    }

    public void SetRate() => isRate = true;
}
