namespace Pinfold.Platform;

/// <summary>The localisation service: the current language by name and texts by term key.</summary>
public interface ILocalization
{
    /// <summary>The language's name ("English", "Vietnamese"); a name without a table shows English texts.</summary>
    string CurrentLanguage { get; set; }

    /// <summary>The term's text in the current language; the English text when it is missing, else the term.</summary>
    string GetTranslation(string term);

    /// <summary>The current language's text for a message given in English, or the message itself.</summary>
    string TranslateEnglish(string englishText);

    bool HasLanguage(string language);
}
