/*
 * Copies the content folder to a unique temporary directory and starts an engine on the copy, so
 * saving a level cannot touch the real one. Tests read saved levels through LevelPath and advance
 * the engine with Frames. Dispose stops the engine before it deletes both directories.
 */
using Pinfold.Engine;

namespace Pinfold.Tests.Editor;

/// <summary>An engine over a throw-away copy of the shipped content, so tests may save pieces into it.</summary>
public sealed class EditorContent : IDisposable
{
    public Pinfold.Engine.Engine Engine { get; }
    public string Root { get; }
    readonly string _data;

    public EditorContent()
    {
        string from = ContentPaths.FindDefault();
        Root = Path.Combine(Path.GetTempPath(), "pinfold-editor-" + Guid.NewGuid().ToString("N"));
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(Root, Path.GetRelativePath(from, f));
            // File.Copy does not create missing folders, so the target's parent has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
        _data = Root + "-data";
        Directory.CreateDirectory(_data);
        Engine = new Pinfold.Engine.Engine(Root, _data);
        Engine.Log.Echo = false;
        Engine.GetSystem<InputSystem>();
    }

    public string DataDir => _data;

    public string LevelPath(int map) => Path.Combine(Root, "Levels", $"Level_{map}.json");

    /// <summary>
    /// The fixed step makes n frames advance n/60 of a second, however fast the machine is.
    /// </summary>
    public void Frames(int n) => Engine.RunFrames(n, 1f / 60f);

    public void Dispose()
    {
        Engine.Dispose(); // a second call does nothing
        foreach (var dir in new[] { Root, _data })
            try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
