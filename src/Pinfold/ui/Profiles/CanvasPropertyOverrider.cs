using System.Drawing;
using System.Numerics;
using Pinfold.Engine;

/// <summary>Fits a canvas's rectangle to the screen's safe area and offsets its sorting order.</summary>
public class CanvasPropertyOverrider : Behaviour
{
    public bool isSafeCanvas = true;
    public int additionalSortingOrder;

    /// <summary>
    /// With <see cref="isSafeCanvas"/>: anchors from the safe area shrunk by <paramref name="offset"/> (x = left,
    /// y = top, width = right, height = bottom insets, in pixels), filling exactly that area. Always: the canvas
    /// sorting order becomes <paramref name="rootSortingOrder"/> + <see cref="additionalSortingOrder"/>.
    /// </summary>
    public void UpdateCanvasProperty(int rootSortingOrder, RectangleF offset)
    {
        if (isSafeCanvas)
        {
            var rt = GameObject.GetComponent<RectTransform>();
            if (rt != null)
            {
                var (sx, sy, sw, sh) = Screen.SafeArea;
                float w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
                rt.AnchorMin = new Vector2((offset.X + sx) / w, (offset.Height + sy) / h);
                rt.AnchorMax = new Vector2((sx + sw - offset.Width) / w, (sy + sh - offset.Y) / h);
                rt.SizeDelta = Vector2.Zero;
                // Pivot on the anchor area's reference point, so the rectangle covers exactly the area.
                rt.AnchoredPosition = Vector2.Zero;
            }
        }
        var canvas = GameObject.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = rootSortingOrder + additionalSortingOrder;
    }
}
