namespace Pinfold.Engine;

/// <summary>How a <see cref="CanvasScaler"/> fits the reference resolution to the screen.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend (in log space) between matching the width (0) and matching the height (1).</summary>
    MatchWidthOrHeight = 0,
    /// <summary>The whole reference area stays visible (the smaller of the two ratios).</summary>
    Expand = 1,
    /// <summary>The reference area fills the screen, cropping one axis (the larger of the two ratios).</summary>
    Shrink = 2,
}
