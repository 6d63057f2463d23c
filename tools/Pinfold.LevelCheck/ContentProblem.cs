namespace Pinfold.LevelCheck;

/// <summary>One thing wrong with a content file: the file (relative to content/), the object path inside it,
/// the field, and what is wrong. Path and field are empty when the problem is the whole file.</summary>
public sealed record ContentProblem(string File, string ObjectPath, string Field, string Detail)
{
    public override string ToString()
    {
        var parts = new List<string>(4) { File };
        if (!string.IsNullOrEmpty(ObjectPath)) parts.Add(ObjectPath);
        if (!string.IsNullOrEmpty(Field)) parts.Add(Field);
        return string.Join(": ", parts) + ": " + Detail;
    }
}
