/// <summary>Language names given to the localisation service; English is the fallback.</summary>
public static class LanguageKeys
{
    /// <summary>
    /// Initial value of GameLanguage.Current, and what GameManager.SetCurrentLanguage selects for a
    /// null or empty name.
    /// </summary>
    public static readonly string English = "English";
    public static readonly string Vietnamese = "Vietnamese";
    public static readonly string Portuguese = "Portuguese";
    public static readonly string Spanish = "Spanish";
    public static readonly string Indonesian = "Indonesian";
    public static readonly string Chinese = "Chinese";
    public static readonly string Korean = "Korean";
    /// <summary>
    /// A country name, like Malaysia below; SetCurrentLanguage stores the name in the profile, so a
    /// renamed value would no longer match saved ones.
    /// </summary>
    public static readonly string Thailand = "Thailand";
    public static readonly string Malaysia = "Malaysia";
    public static readonly string French = "French";
}
