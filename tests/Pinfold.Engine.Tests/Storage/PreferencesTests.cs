/*
 * Checks typed key-value preferences kept as one document in a SaveStorage. Values are read back
 * through a second Preferences over the same storage, which proves they were stored and not just
 * held in memory. The damaged-file cases write raw text under the preferences' document id before
 * opening them.
 */
namespace Pinfold.Engine.Tests.Storage;

public class PreferencesTests : IDisposable
{
    readonly TempDir _dir = new();
    readonly SaveStorage _storage;
    readonly Engine _engine; // where the preferences' complaints are logged

    public PreferencesTests()
    {
        _storage = new SaveStorage(_dir.Path);
        _engine = new Engine(dataDirectory: _dir.Path);
        _engine.Log.Echo = false;
    }

    public void Dispose()
    {
        // The engine goes first because its data directory is the folder deleted next.
        _engine.Dispose();
        _dir.Dispose();
    }

    [Fact]
    public void Values_are_written_through_and_survive_a_new_instance()
    {
        var prefs = new Preferences(_storage);
        prefs.SetString("data", "{\"level\":3}");
        prefs.SetInt("isRating", 1);
        prefs.SetFloat("volume", 0.25f);

        var again = new Preferences(_storage);
        Assert.Equal("{\"level\":3}", again.GetString("data"));
        Assert.Equal(1, again.GetInt("isRating"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.True(again.HasKey("data"));
    }

    [Fact]
    public void Missing_keys_and_other_kinds_give_the_fallback_and_deleting_is_stored()
    {
        var prefs = new Preferences(_storage);
        prefs.SetInt("count", 7);

        // The key exists but holds an int, and reads of another kind do not convert it: GetFloat
        // gives -1, not 7.
        Assert.Equal("none", prefs.GetString("count", "none"));
        Assert.Equal(-1f, prefs.GetFloat("count", -1f));
        Assert.Equal(9, prefs.GetInt("absent", 9));
        Assert.Equal("", prefs.GetString("absent"));

        prefs.DeleteKey("count");
        Assert.False(new Preferences(_storage).HasKey("count"));
    }

    /// <summary>
    /// The rows fail at different depths: text that is not JSON, an entry that is a bare string,
    /// and an entry object with an unknown field.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{ \"data\": \"bare string\" }")]
    [InlineData("{ \"data\": { \"colour\": 1 } }")]
    public void An_unreadable_preferences_file_is_kept_aside_and_starts_empty(string stored)
    {
        _storage.SaveText(Preferences.DocumentId, stored);

        var prefs = new Preferences(_storage);

        Assert.False(prefs.HasKey("data"));
        Assert.Contains(_dir.Names(), n => n.StartsWith("prefs.unreadable-"));
        Assert.Contains(Log.Errors, l => l.Contains("\"prefs\""));
    }
}
