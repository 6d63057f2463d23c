namespace Game.UI;

/// <summary>The three looks of a stage entry.</summary>
public enum StageLook
{
    /// <summary>A level already won (<c>objPrev</c>).</summary>
    Won,
    /// <summary>The highest unlocked level (<c>objCurrent</c>).</summary>
    Current,
    /// <summary>A level not reached yet, or a slot past the last level (<c>objNext</c>).</summary>
    Locked,
}
