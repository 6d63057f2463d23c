using System.Numerics;

/// <summary>One gesture of a recorded solution (see <see cref="LevelSolution"/>).</summary>
public sealed class SolutionStep
{
    public float at;
    public SolutionStepKind kind;
    public string target;
    public Vector2? point;
    public readonly List<Vector2> points = new();
    public float hold;
    public float duration;
}
