using Pinfold.Platform;

/// <summary>The game's door to the localisation service (<see cref="PlatformServices.Localization"/>).</summary>
public static class LocalizationManager
{
    public static string CurrentLanguage
    {
        get => PlatformServices.Localization.CurrentLanguage;
        set => PlatformServices.Localization.CurrentLanguage = value;
    }

    /// <summary>The term's text in the current language (see <see cref="ILocalization.GetTranslation"/>).</summary>
    public static string GetTranslation(string term) => PlatformServices.Localization.GetTranslation(term);

    /// <summary>The current language's text for a message the game's rules give in English.</summary>
    public static string TranslateEnglish(string englishText) => PlatformServices.Localization.TranslateEnglish(englishText);
}
