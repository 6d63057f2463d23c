using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Fits its rectangle to the screen's safe area (<see cref="Screen.SafeArea"/>), for a child of a full-screen
/// canvas: anchors are set from the safe area each frame before layout, so content inside stays clear of
/// notches and system bars. On the desktop the safe area is the whole screen.
/// </summary>
public sealed class SafeArea : Behaviour, ILateUpdatable
{
    protected override void Awake() => Apply();

    public void LateUpdate() => Apply();

    void Apply()
    {
        var rt = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        var (x, y, w, h) = Screen.SafeArea;
        float sw = Math.Max(1, Screen.Width), sh = Math.Max(1, Screen.Height);
        rt.AnchorMin = new Vector2(x / sw, y / sh);
        rt.AnchorMax = new Vector2((x + w) / sw, (y + h) / sh);
        rt.SizeDelta = Vector2.Zero;
        if (rt.AnchoredPosition != Vector2.Zero) rt.AnchoredPosition = Vector2.Zero;
    }
}
