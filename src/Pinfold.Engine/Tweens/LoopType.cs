namespace Pinfold.Engine;

/// <summary>How a looping tween starts its next play-through.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,
    /// <summary>Plays backwards to the start, then forwards again; each direction counts as one loop.</summary>
    Yoyo,
    /// <summary>Plays again from where the last loop ended, by the same change (a staircase).</summary>
    Incremental,
}
