/*
 * Starts the game through GameLauncher.Run for ten headless frames and checks the profile it
 * leaves on disk. The test builds a small content root in a temporary folder, passes the launcher
 * that root and a separate data folder, then parses the saved file as JSON. Dispose deletes the
 * whole tree, whether the test passed or not.
 */
using System.Text.Json;
using Game.Startup;
using Pinfold.Engine;
using Pinfold.Platform;

namespace Pinfold.Tests.Data;

/// <summary>The game's own start-up path, headless, with a temporary data directory.</summary>
public class HeadlessRunTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "pinfold-run-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    [Fact]
    public void A_headless_run_that_ends_leaves_a_profile_whose_members_are_the_eight_records()
    {
        // The shipped databases and settings, plus an empty scene to run in.
        string content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "DB"));
        Directory.CreateDirectory(Path.Combine(content, "Scenes"));
        File.Copy(ContentLoader.FullPath("settings", ".json"), Path.Combine(content, "settings.json"));
        foreach (string db in Directory.GetFiles(Path.Combine(ContentPaths.FindDefault(), "DB"), "*.json"))
            File.Copy(db, Path.Combine(content, "DB", Path.GetFileName(db)));
        // A scene with only a name keeps the run independent of the shipped scenes.
        File.WriteAllText(Path.Combine(content, "Scenes", "Empty.json"), "{ \"name\": \"Empty\" }");
        string data = Path.Combine(_root, "data");

        int code = GameLauncher.Run(new[] { "--headless", "--frames", "10", "--scene", "Empty", "--data-dir", data }, content);

        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "gameData")));
        // Ordinal sorting makes the check independent of the order in which members are written.
        Assert.Equal(new[] { "AllPrefs", "AudioPrefs", "DayPrefs", "FreeHeroPrefs", "GameConfigPrefs", "GameInfoPrefs", "HeroPrefs", "ShopPrefs" },
            doc.RootElement.EnumerateObject().Select(p => p.Name).OrderBy(n => n, StringComparer.Ordinal));
        // One record per hero in the copied table, so a new shipped hero changes this number.
        Assert.Equal(7, doc.RootElement.GetProperty("HeroPrefs").GetProperty("lstHero").GetArrayLength());
    }
}
