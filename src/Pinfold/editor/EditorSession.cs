using Game.Data;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// What the editor keeps while the designer plays the piece and comes back: the piece and its file, the
/// selection and the armed prefab, what the last play recorded, the messages shown. Survives scene changes;
/// one per run.
/// </summary>
public sealed class EditorSession : SingletonDontDestroy<EditorSession>
{
    public const string EditorScene = "Editor";

    public PieceFile File { get; private set; }
    public PieceDocument Document => File?.Document;
    public int Selected = -1;
    public string Brush;
    /// <summary>What the next play records: the solution, or a wrong attempt.</summary>
    public bool RecordingWrong;
    public bool Playing { get; private set; }
    /// <summary>Lines shown at the bottom of the editor: errors of the file, of a save, of a play; newest last.</summary>
    public readonly List<string> Messages = new();
    /// <summary>The explorer's summary of the piece, once it has run.</summary>
    public ExplorerRun Explorer;

    public void Open(int map)
    {
        File = PieceFile.Open(map);
        Selected = -1;
        Brush = null;
        RecordingWrong = false;
        Playing = false;
        Explorer = null;
        Messages.Clear();
        if (File.IsNew) Say($"map {map}: a new piece (content/Levels/Level_{map}.json does not exist yet)");
        foreach (var e in File.OpenErrors) Say("does not load: " + e);
        string kept = UnsavedPath(map);
        if (kept != null && System.IO.File.Exists(kept)) Say($"edits left unsaved last time are in {kept}");
    }

    /// <summary>Where the edits of a session that ended unsaved are kept (in the data directory), or null without one.</summary>
    public static string UnsavedPath(int map)
    {
        string data = Engine.Current.DataDirectory;
        return data == null ? null : Path.Combine(data, "editor", $"Level_{map}.unsaved.json");
    }

    /// <summary>Closing the window (or the run ending) with unsaved edits keeps them beside the profile rather than
    /// losing them; the file is the piece's text as it stood, ready to be copied over the map's file.</summary>
    void KeepUnsaved()
    {
        if (File?.Document is not { Dirty: true } doc) return;
        string path = UnsavedPath(File.Map);
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            AtomicFile.WriteAllText(path, doc.Text);
            Log.Info($"Editor: the unsaved edits of map {File.Map} are kept in {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Editor: the unsaved edits of map {File.Map} could not be kept in {path}: {e.Message}");
        }
    }

    public void Say(string line)
    {
        Messages.Add(line);
        if (Messages.Count > 40) Messages.RemoveAt(0);
        Log.Info("Editor: " + line);
    }

    /// <summary>Saves the piece when it loads back; says what happened either way.</summary>
    public bool Save()
    {
        var notes = new List<string>();
        var problems = File.Save(notes);
        foreach (var p in problems) Say("not saved: " + p);
        if (problems.Count > 0) return false;
        Say($"saved {File.Resource}.json");
        foreach (var n in notes) Say(n);
        return true;
    }

    /// <summary>Plays the piece as it stands (saved or not); the play records into the piece and comes back here.</summary>
    public bool Play(bool wrong)
    {
        Prefab piece;
        try { piece = Engine.Current.Content.ParsePrefab(File.Resource, Document.Text); }
        catch (ContentException e) { Say("cannot play: " + e.Message); return false; }
        // Only what keeps it from building stops a play: a solution that names a deleted pin is what a new play mends.
        var problems = PieceFile.Check(Document.Text, File.Resource, solution: false);
        if (problems.Count > 0) { foreach (var p in problems) Say("cannot play: " + p); return false; }
        RecordingWrong = wrong;
        Playing = true;
        var manager = GameManager.Instance;
        manager.currentLevel = File.Map;
        manager.mapOverride = File.Map;
        manager.pieceOverride = piece;
        Time.TimeScale = 1;
        Engine.Current.Scenes.LoadSceneAsync(SceneKeys.GamePlay);
        Say(wrong ? "playing: recording a wrong attempt (Enter comes back)" : "playing: recording the solution (Enter comes back)");
        return true;
    }

    /// <summary>The play ended (or was left): keeps what it recorded and opens the editor again.</summary>
    public void EndPlay(PlayRecording recording)
    {
        Playing = false;
        GameManager.Instance.pieceOverride = null;
        if (recording != null) Keep(recording);
        Engine.Current.Scenes.LoadSceneAsync(EditorScene);
    }

    void Keep(PlayRecording r)
    {
        string problem = r.Refusal(RecordingWrong);
        if (problem != null) { Say("not recorded: " + problem); return; }
        if (RecordingWrong) Document.AddWrong(r.Steps(), r.Outcome);
        else Document.SetSolution(r.Steps(), r.Outcome);
        Say($"recorded {(RecordingWrong ? "a wrong attempt" : "the solution")}: {r.Count} steps, {r.Outcome} after {r.Seconds:0.0} s");
    }

    Action<Scene> _onLoaded;

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicate) return;
        _onLoaded = OnSceneLoaded;
        Engine.Current.Scenes.SceneLoaded += _onLoaded;
    }

    protected override void OnDestroy()
    {
        KeepUnsaved();
        if (_onLoaded != null) Engine.Current.Scenes.SceneLoaded -= _onLoaded;
        base.OnDestroy();
    }

    /// <summary>Once the play scene is up, its recorder is attached (again after the level's replay button: the
    /// recording starts over). Any other scene while playing (the pause popup's home button) ends the play
    /// unrecorded and the editor comes back.</summary>
    void OnSceneLoaded(Scene scene)
    {
        if (!Playing) return;
        if (scene.Name == SceneKeys.GamePlay) new GameObject("Play recorder").AddComponent<PlayRecorder>();
        else if (scene.Name != EditorScene)
        {
            Say("the play left the level: nothing recorded");
            EndPlay(null);
        }
    }
}
