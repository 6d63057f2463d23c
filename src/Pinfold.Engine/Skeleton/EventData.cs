namespace Pinfold.Engine;

/// <summary>A named event a skeleton's animations can fire, with default payload values.</summary>
public sealed class EventData
{
    public string Name { get; internal set; } = null!; // set by the loader
    public int Int { get; internal set; }
    public float Float { get; internal set; }
    public string? String { get; internal set; }

    public override string ToString() => Name;
}
