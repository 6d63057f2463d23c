namespace Pinfold.Engine;

/// <summary>
/// Clips the drawing of its subtree to its rectangle (the screen-aligned box around it) and ignores clicks
/// outside it: scrolling lists and windows into larger content.
/// </summary>
public sealed class RectMask : Behaviour { }
