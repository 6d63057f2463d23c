/// <summary>Hands the chosen language to the localisation service.</summary>
static class GameLanguage
{
    public static string Current { get; private set; } = LanguageKeys.English;

    public static void Apply(string language) => Current = language;
}
