/// <summary>Display formats ({0}, {1} are positional placeholders) and fixed texts.</summary>
public static class StrKeys
{
    public static readonly string times = "{0}/{1}";
    public static readonly string percent = "{0}%";
    public static readonly string rewardNumber = "x{0}";
    public static readonly string plus = "+{0}";
    /// <summary>Spreadsheet cell text that stands for an empty value (written StrKeys.@null).</summary>
    public static readonly string @null = "null";
    public static readonly string dot = ".";
    /// <summary>Prefix of the settings popup's version line: version + app version + dot + build number.</summary>
    public static readonly string version = "Version:";
}
