/*
 * Passes language changes and text lookups straight through to the engine's localisation system,
 * keeping no state of its own.
 */
using Pinfold.Engine;

namespace Pinfold.Platform;

/// <summary><see cref="ILocalization"/> over the engine's tables (content/Locale) of the current engine.</summary>
public sealed class EngineLocalization : ILocalization
{
    /// <summary>
    /// Resolved again on each access, so a replaced engine is followed; inside this class the name
    /// hides the System namespace.
    /// </summary>
    static LocalizationSystem System => Pinfold.Engine.Engine.Current.GetSystem<LocalizationSystem>();

    public string CurrentLanguage
    {
        get => System.Language;
        set => System.Language = value;
    }

    public string GetTranslation(string term) => System.Get(term);

    public string TranslateEnglish(string englishText) => System.TranslateEnglish(englishText);

    public bool HasLanguage(string language) => System.HasLanguage(language);
}
