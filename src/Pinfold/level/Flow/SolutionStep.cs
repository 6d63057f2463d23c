using System.Numerics;

/// <summary>One gesture of a recorded solution (see <see cref="LevelSolution"/>).</summary>
public sealed class SolutionStep
{
    public float at;
    public SolutionStepKind kind;
    /// <summary>The id pressed on (pull, tap, and a drag that starts on an object).</summary>
    public string target;
    /// <summary>World point pressed on instead of the target's.</summary>
    public Vector2? point;
    /// <summary>World points a swipe goes through, or a drag moves to after its press.</summary>
    public readonly List<Vector2> points = new();
    /// <summary>Seconds the finger stays down (at the end of a drag's move).</summary>
    public float hold;
    /// <summary>Seconds a swipe or a drag's move takes.</summary>
    public float duration;

    /// <summary>The same gesture at another time (the level explorer's reordered attempts).</summary>
    public SolutionStep At(float seconds)
    {
        var copy = new SolutionStep { at = seconds, kind = kind, target = target, point = point, hold = hold, duration = duration };
        copy.points.AddRange(points);
        return copy;
    }
}
