/*
 * Gives a test an engine whose content root is either a new temporary folder holding a
 * settings.json or the repository's own content. The constructor writes that file before it builds
 * the engine on the folder; a test then adds files with Write and moves time on with Frames.
 * Dispose ends the engine first and deletes the folder afterwards.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests;

/// <summary>A fresh engine per test, content pointed at a temporary folder the test can fill.</summary>
public sealed class TestEngine : IDisposable
{
    public Engine Engine { get; }
    public string ContentDir { get; }

    public TestEngine(bool useRepositoryContent = false)
    {
        if (useRepositoryContent) ContentDir = ContentPaths.FindDefault();
        else
        {
            ContentDir = Path.Combine(Path.GetTempPath(), "pinfold-test-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(ContentDir);
            File.WriteAllText(Path.Combine(ContentDir, "settings.json"),
                "{ \"physics\": { \"layers\": [\"Default\", \"TransparentFX\", \"IgnoreRaycast\", \"Water\", \"UI\", \"Lava\", \"ToxicWater\"] } }");
        }
        Engine = new Engine(contentRoot: ContentDir);
        Engine.Log.Echo = false;
    }

    public void Write(string relative, string text)
    {
        string path = Path.Combine(ContentDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    public void Frames(int n, float dt = 1f / 60f) => Engine.RunFrames(n, dt);

    public void Dispose()
    {
        Engine.Dispose();
        // Deletion hangs on the prefix given in the constructor, so a content folder without it,
        // such as the repository's, stays in place.
        if (!ContentDir.Contains("pinfold-test-")) return;
        try { Directory.Delete(ContentDir, true); } catch (IOException) { }
    }
}
