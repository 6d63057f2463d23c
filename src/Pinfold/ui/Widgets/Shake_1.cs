using System.Numerics;
using Pinfold.Engine;

namespace Game.Common;

/// <summary>
/// A decorative swing of an interface element along one axis: it moves between firstPos - distance and
/// firstPos + distance, one leg per <see cref="duration"/>, pausing <see cref="delay"/> before every leg but the first.
/// </summary>
public class Shake_1 : Behaviour
{
    public RectTransform rect;
    public bool moveX;
    public float distance = 300;
    public float duration = 2;
    public float delay = 0.5f;
    public bool increase;
    public Vector2 firstPos;

    protected override void Start()
    {
        if (!rect.IsAlive()) rect = GetComponent<RectTransform>();
        if (!rect.IsAlive()) return;
        firstPos = rect.AnchoredPosition;
        Leg(0);
    }

    void Leg(float wait)
    {
        if (!rect.IsAlive()) return;
        float target = (moveX ? firstPos.X : firstPos.Y) + (increase ? distance : -distance);
        increase = !increase;
        var r = rect;
        var tween = moveX
            ? Tween.To(r, static t => t.AnchoredPosition.X, static (t, v) => t.AnchoredPosition = new Vector2(v, t.AnchoredPosition.Y), target, duration)
            : Tween.To(r, static t => t.AnchoredPosition.Y, static (t, v) => t.AnchoredPosition = new Vector2(t.AnchoredPosition.X, v), target, duration);
        tween.SetDelay(wait).OnComplete(() => Leg(delay));
    }
}
