using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Pinfold.Engine;

/// <summary>
/// Texts by term key in the current language. Each language is a table content/Locale/{Language}.json: one
/// JSON object from term ("all/i2_level") to text ("Level {0}"), read on first use and kept.
/// Fallbacks: a language without a table reads the English table (its name is still the current language);
/// a term missing from the table shows the English text, or the term itself when English lacks it too.
/// Each missing term and each missing table is logged once per language.
/// </summary>
public sealed class LocalizationSystem : EngineSystem
{
    public const string FallbackLanguage = "English";
    const string Folder = "Locale/";

    readonly Dictionary<string, Dictionary<string, string>?> _tables = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    string _language = FallbackLanguage;
    Dictionary<string, string>? _current, _english, _byEnglish;

    /// <summary>Raised after the current language changed (labels refresh themselves).</summary>
    public event Action? LanguageChanged;

    /// <summary>The current language's name, as it was set (also when it has no table).</summary>
    public string Language
    {
        get => _language;
        set
        {
            string name = string.IsNullOrWhiteSpace(value) ? FallbackLanguage : value.Trim();
            if (name == _language && _current != null) return;
            _language = name;
            _current = Table(name);
            if (_current == null)
            {
                Report("language:" + name, $"No localisation table for \"{name}\"; texts are shown in {FallbackLanguage}");
                _current = English;
            }
            var handlers = LanguageChanged;
            if (handlers == null) return;
            try { handlers(); }
            catch (Exception e) { Log.Error("A language-change handler failed: " + e); }
        }
    }

    /// <summary>True when content/Locale holds a table for the language.</summary>
    public bool HasLanguage(string language) => Table(language) != null;

    /// <summary>The text of a term in the current language, with the fallbacks above; never null.</summary>
    public string Get(string term)
    {
        if (string.IsNullOrEmpty(term)) return "";
        _current ??= Table(_language) ?? English;
        if (_current != null && _current.TryGetValue(term, out var text)) return text;
        var english = English;
        if (!ReferenceEquals(english, _current) && english != null && english.TryGetValue(term, out var en))
        {
            Report(_language + ":" + term, $"Term \"{term}\" is missing from the {_language} table; showing the English text");
            return en;
        }
        Report(_language + ":" + term, $"Term \"{term}\" has no text in {_language} nor in {FallbackLanguage}; showing the term");
        return term;
    }

    /// <summary>
    /// The current language's text for a message written in English (the game's rules raise their refusals
    /// in English): the term whose English text it is, else the message unchanged. The reverse table is built
    /// once, on first use.
    /// </summary>
    public string TranslateEnglish(string englishText)
    {
        if (string.IsNullOrEmpty(englishText)) return englishText ?? "";
        if (_byEnglish == null)
        {
            _byEnglish = new Dictionary<string, string>(StringComparer.Ordinal);
            var english = English;
            if (english != null)
                foreach (var (term, text) in english) _byEnglish.TryAdd(text, term);
        }
        return _byEnglish.TryGetValue(englishText, out var key) ? Get(key) : englishText;
    }

    /// <summary>Drops the loaded tables (after the files changed); the language is kept.</summary>
    public void Reload()
    {
        _tables.Clear();
        _reported.Clear();
        _current = null;
        _english = null;
        _byEnglish = null;
    }

    Dictionary<string, string>? English => _english ??= Table(FallbackLanguage);

    Dictionary<string, string>? Table(string language)
    {
        if (_tables.TryGetValue(language, out var cached)) return cached;
        Dictionary<string, string>? table = null;
        if (!IsPlainName(language)) Report("name:" + language, $"\"{language}\" is not a language name");
        else
        {
            string resource = Folder + language;
            try
            {
                string path = ContentLoader.FullPath(resource, ".json");
                // A term whose text is a broken format string is logged and left out (shown as its term), the rest
                // of the table stays; the content check refuses it outright.
                if (File.Exists(path)) table = Parse(resource, StrictJson.ReadText(path, resource + ".json"), e => Log.Error(e.Message));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ContentException or ArgumentException)
            {
                Log.Error(e.Message);
            }
        }
        _tables[language] = table;
        return table;
    }

    /// <summary>Reads a table: one object of term to text; texts are stored in composed Unicode form. A text that is
    /// not a valid format string throws, or with <paramref name="onBadText"/> is reported there and left out.</summary>
    public static Dictionary<string, string> Parse(string resource, string json, Action<ContentException>? onBadText = null)
    {
        string file = resource + ".json";
        using (var doc = StrictJson.Parse(json, file))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ContentException(file, null, null, "a table must be one object of term to text");
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string text = StrictJson.String(p.Value, file, null, p.Name);
                try { CheckFormat(text, file, p.Name); }
                catch (ContentException e) when (onBadText != null) { onBadText(e); continue; }
                table[p.Name] = text.Normalize(NormalizationForm.FormC);
            }
            return table;
        }
    }

    /// <summary>
    /// A text with braces is a format string (filled with string.Format where it is shown): a brace that does
    /// not open or close a placeholder would throw there, far from the table, so it is refused here.
    /// </summary>
    static void CheckFormat(string text, string file, string term)
    {
        if (text.IndexOf('{') < 0 && text.IndexOf('}') < 0) return;
        try { CompositeFormat.Parse(text); }
        catch (FormatException) { throw new ContentException(file, null, term, $"\"{text}\" is not a valid format string (write {{{{ and }}}} for braces, {{0}} for a value)"); }
    }

    /// <summary>Language names are file names: letters, digits, spaces, '-' and '_' only (a stored name cannot reach another folder).</summary>
    static bool IsPlainName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 64) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == ' ' || c == '-' || c == '_')) return false;
        return true;
    }

    void Report(string key, string message)
    {
        if (_reported.Add(key)) Log.Warning(message);
    }

    /// <summary>The system's interface language as an English name ("English", "Vietnamese").</summary>
    public static string SystemLanguageName()
    {
        var culture = CultureInfo.CurrentUICulture;
        while (!culture.IsNeutralCulture && culture.Parent != null && culture.Parent != CultureInfo.InvariantCulture) culture = culture.Parent;
        string name = culture.EnglishName;
        return string.IsNullOrEmpty(name) || culture.Equals(CultureInfo.InvariantCulture) || name.StartsWith("Invariant", StringComparison.Ordinal) ? FallbackLanguage : name;
    }
}
