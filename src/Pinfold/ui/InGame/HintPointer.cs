using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Where the hint's hand presses for a step of the recorded solution and which way it mimes the gesture, in world
/// units: on a pin, the middle of its touch box (where a finger pulls it), dragging the way the pin slides out; on
/// a tapped object, its middle, pressing in place; a swipe or a drag, from its first point along its way.
/// </summary>
public static class HintPointer
{
    /// <summary>World units the hand mimes a pull over (the pin itself slides 10).</summary>
    public const float pullLength = 3f;

    public static (Vector2 at, Vector2 pull) For(SolutionStep step, IReadOnlyDictionary<string, GameObject> ids)
    {
        if (step.kind == SolutionStepKind.Swipe) return (step.points[0], step.points[^1] - step.points[0]);
        var at = step.point ?? Vector2.Zero;
        GameObject go = null;
        if (step.target != null && ids.TryGetValue(step.target, out go) && go.IsAlive() && !step.point.HasValue) at = Centre(go);
        if (step.kind == SolutionStepKind.Drag) return (at, step.points.Count > 0 ? step.points[^1] - at : Vector2.Zero);
        if (step.kind == SolutionStepKind.Tap || go == null) return (at, Vector2.Zero);
        return (at, Way(go) * pullLength);
    }

    static Vector2 Centre(GameObject go)
    {
        var pin = go.GetComponent<BaseStick>();
        if (pin != null && pin.inputCollider.IsAlive() && pin.inputCollider.HasShapes) return Middle(pin.inputCollider.Bounds);
        var aimed = go.GetComponent<Trap_1_Stick>();
        if (aimed != null && aimed.inputCollider.IsAlive() && aimed.inputCollider.HasShapes) return Middle(aimed.inputCollider.Bounds);
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    static Vector2 Middle((Vector2 min, Vector2 max) b) => (b.min + b.max) * 0.5f;

    /// <summary>The unit direction the pin slides when pulled (none for a pin that does not move).</summary>
    static Vector2 Way(GameObject go)
    {
        var aimed = go.GetComponent<Trap_1_Stick>();
        if (aimed != null)
        {
            if (aimed.tfTarget == null || aimed.tfStick == null) return Vector2.Zero;
            var to = aimed.tfTarget.Position - aimed.tfStick.Position;
            var v = new Vector2(to.X, to.Y);
            return v.LengthSquared() > 0 ? Vector2.Normalize(v) : Vector2.Zero;
        }
        var pin = go.GetComponent<BaseStick>();
        var slant = pin == null ? Vector2.Zero : new Vector2(pin.distanceMoveX, pin.distanceMoveY);
        var way = pin switch
        {
            Stick_Left => new Vector2(-1, 0),
            Stick_Right => new Vector2(1, 0),
            Stick_Up => new Vector2(0, 1),
            Stick_Down => new Vector2(0, -1),
            Stick_Up_Left => slant * new Vector2(-1, 1),
            Stick_Up_Right => slant,
            Stick_Down_Left => -slant,
            Stick_Down_Right => slant * new Vector2(1, -1),
            _ => Vector2.Zero,
        };
        return way.LengthSquared() > 0 ? Vector2.Normalize(way) : Vector2.Zero;
    }
}
