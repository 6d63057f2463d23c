/// <summary>Storage identifiers.</summary>
public static class DataKeys
{
    /// <summary>
    /// Static readonly rather than const, so it cannot be a case label.
    /// </summary>
    public static readonly string gameData = "gameData";
}
