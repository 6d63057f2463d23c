#nullable disable // not annotated yet: delete this line and fix what the compiler then reports
namespace Pinfold.Engine;

/// <summary>A named event a skeleton's animations can fire, with default payload values.</summary>
public sealed class EventData
{
    public string Name { get; internal set; }
    public int Int { get; internal set; }
    public float Float { get; internal set; }
    public string String { get; internal set; }

    public override string ToString() => Name;
}
