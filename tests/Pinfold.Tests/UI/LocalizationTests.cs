/*
 * Looks texts up through the localization system and checks the order of sources: the chosen
 * language's table, then English, then the term itself. Two tests run on small tables that the
 * nested Tables class writes to a temporary folder and makes the content root, so a Tables must
 * exist before the first lookup. The last test parses the shipped English and Vietnamese files
 * instead and compares their terms.
 */
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.Tests.UI;

public class LocalizationTests
{
    sealed class Tables : IDisposable
    {
        /// <summary>
        /// Built by a field initialiser, so the engine exists before the constructor body points
        /// the content root at the temporary folder.
        /// </summary>
        public readonly GameTestEngine T = new();
        readonly string _dir = Path.Combine(Path.GetTempPath(), "pinfold-locale-" + Guid.NewGuid().ToString("N"));

        public Tables()
        {
            Directory.CreateDirectory(Path.Combine(_dir, "Locale"));
            File.WriteAllText(Path.Combine(_dir, "settings.json"), "{}");
            File.WriteAllText(Path.Combine(_dir, "Locale", "English.json"), """{ "a": "Apple", "b": "Bread", "fmt": "Level {0}" }""");
            // Decomposed "ò" (o + combining grave) must come out composed.
            File.WriteAllText(Path.Combine(_dir, "Locale", "Vietnamese.json"), "{ \"a\": \"Ta\u0300o\" }");
            // The root moves only once the files are written, so a lookup after this finds both
            // tables complete.
            ContentPaths.Root = _dir;
        }

        public void Dispose()
        {
            T.Dispose();
            // A folder that cannot be removed because of an I/O error is left behind rather than
            // failing a test that has passed.
            try { Directory.Delete(_dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("Vietnamese", "a", "Tào")]     // from its own table, composed
    [InlineData("Vietnamese", "b", "Bread")]   // missing there: English
    [InlineData("Vietnamese", "zzz", "zzz")]   // missing everywhere: the term
    [InlineData("French", "a", "Apple")]       // no table: English
    [InlineData("../English", "a", "Apple")]   // not a language name: English, nothing read outside
    [InlineData("", "b", "Bread")]             // empty: English
    public void Texts_fall_back_to_English_then_to_the_term(string language, string term, string expected)
    {
        using var tables = new Tables();
        LocalizationManager.CurrentLanguage = language;
        Assert.Equal(expected, LocalizationManager.GetTranslation(term));
    }

    [Fact]
    public void Each_missing_term_is_logged_once_and_labels_follow_the_language()
    {
        using var tables = new Tables();
        var loc = tables.T.Engine.GetSystem<LocalizationSystem>();
        loc.Language = "Vietnamese";
        // "b" is found in English and "zzz" nowhere; three rounds would leave three lines for each
        // if repeats were logged.
        for (int i = 0; i < 3; i++) { loc.Get("b"); loc.Get("zzz"); }
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("\"b\"")));
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("\"zzz\"")));
        loc.Language = "French";
        loc.Language = "French";
        Assert.Equal(1, Log.Lines.Count(l => l.Contains("\"French\"")));
        // The chosen name is kept although it has no table; only the texts come from English.
        Assert.Equal("French", LocalizationManager.CurrentLanguage);

        var label = new GameObject("Label");
        var text = label.AddComponent<Text>();
        var localized = label.AddComponent<LocalizedText>();
        localized.Term = "fmt";
        localized.FormatArgument = "3";
        // Still in French, so the format comes from the English table: "Level {0}" with "3" gives
        // "Level 3".
        localized.Refresh();
        Assert.Equal("Level 3", text.Value);
        // Refresh is not called after this change: the language switch on its own has to rewrite
        // the label.
        localized.Term = "a";
        loc.Language = "Vietnamese";
        Assert.Equal("Tào", text.Value);
        // Works back from the English text to its term: "Apple" belongs to "a", which is "Tào" in
        // Vietnamese. A text that no term has comes back as it was.
        Assert.Equal("Tào", LocalizationManager.TranslateEnglish("Apple"));
        Assert.Equal("Unknown words", LocalizationManager.TranslateEnglish("Unknown words"));
    }

    [Fact]
    public void The_shipped_tables_have_the_same_terms_and_every_term_the_popups_name()
    {
        using var t = new GameTestEngine();
        string dir = Path.Combine(ContentPaths.Root, "Locale");
        var en = LocalizationSystem.Parse("Locale/English", File.ReadAllText(Path.Combine(dir, "English.json")));
        var vi = LocalizationSystem.Parse("Locale/Vietnamese", File.ReadAllText(Path.Combine(dir, "Vietnamese.json")));
        // Sorted first, so only the sets of terms count and not their order in the files. It also
        // lets the loop below look in English alone.
        Assert.Equal(en.Keys.OrderBy(k => k), vi.Keys.OrderBy(k => k));
        foreach (var term in new[] { "all/i2_level", "all/i2_random", "all/i2_claim", "content/i2_get_multiply_gold" })
            Assert.True(en.ContainsKey(term), term);
        Assert.Equal("Level 7", string.Format(en["all/i2_level"], 7));
        Assert.Equal("Nhận x3 vàng", string.Format(vi["content/i2_get_multiply_gold"], 3));
    }
}
