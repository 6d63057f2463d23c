using System.Numerics;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// The editor scene's controller: keeps the shown piece in step with the document and the inspector with the
/// selection, and turns keys into edits (the mouse's gestures are <see cref="EditorMouse"/>'s). Keys: R turns
/// the selection 90 degrees (Shift+R 15), D copies it, Delete removes it, Ctrl+Z / Ctrl+Y undo and redo, Ctrl+S saves, P plays
/// and records the solution, W plays and records a wrong attempt, X saves and runs the level explorer, G the path
/// grid, C the collider outlines, Tab the next object, - and = scroll the inspector's fields, L makes the saved
/// piece the campaign's next level (the table worksheets).
/// Time stands still in the editor: nothing falls or walks until the piece is played.
/// </summary>
public sealed class LevelEditor : Behaviour, IUpdatable
{
    public bool ShowPathGrid = true, ShowColliders = true;

    public EditorSession Session { get; private set; }
    public EditorView View { get; } = new();
    public PrefabPalette Palette { get; private set; }
    public EditorFieldPanel Inspector { get; } = new();

    InputSystem _input;
    EditorMouse _mouse;
    EditorPanel _panel;
    int _inspected = -2, _inspectedVersion = -1;

    protected override void Awake()
    {
        Session = EditorSession.Instance;
        if (Session.File == null) Session.Open(1);
        Time.TimeScale = 0;
        Palette = PrefabPalette.Load();
        EditorLayout.FitPalette(Palette.Prefabs.Count);
        _input = Engine.Current.GetSystem<InputSystem>();
        _mouse = new EditorMouse(this, _input);
        _panel = new EditorPanel(this);
        Engine.Current.GetSystem<RenderSystem>().AddScreenPass(_panel);
        GameObject.AddComponent<EditorOverlay>().Editor = this;
    }

    protected override void Start()
    {
        if (Camera.Main != null) EditorLayout.FitCamera(Camera.Main);
        View.Rebuild(Session.File);
        foreach (var p in View.Problems) Session.Say("shown in part: " + p);
    }

    protected override void OnDestroy()
    {
        _mouse.Dispose();
        Engine.Current.GetSystem<RenderSystem>().RemoveScreenPass(_panel);
        Engine.Current.GetSystem<RenderSystem>().ShowColliders = false;
        View.Clear();
    }

    internal PieceDocument Doc => Session.Document;
    public int Selected => Session.Selected;
    public GameObject SelectedObject => View[Session.Selected];

    public void Update()
    {
        if (Session.Playing) return;
        // Not in the middle of a drag: the dragged object is moved on screen until the finger lifts.
        if (View.BuiltVersion != Doc.Version && !_mouse.Dragging)
        {
            View.Rebuild(Session.File);
            if (Session.Selected >= Doc.Count) Session.Selected = -1;
        }
        if (_inspected != Session.Selected || _inspectedVersion != View.BuiltVersion)
        {
            if (_inspected != Session.Selected) Inspector.First = 0;
            Inspector.Fill(SelectedObject, IdentifiedObjects());
            _inspected = Session.Selected;
            _inspectedVersion = View.BuiltVersion;
        }
        Engine.Current.GetSystem<RenderSystem>().ShowColliders = ShowColliders;
        Keys();
    }

    /// <summary>The piece's top-level objects that carry an id, as shown: what the inspector's references may name.</summary>
    List<(string id, GameObject obj)> IdentifiedObjects()
    {
        var all = new List<(string, GameObject)>();
        for (int i = 0; i < Doc.Count; i++)
            if (PieceDocument.IdOf(Doc[i]) is string id && View[i].IsAlive()) all.Add((id, View[i]));
        return all;
    }

    internal bool Held(EngineKey k) => _input.KeyHeld(k);
    bool Pressed(EngineKey k) => _input.KeyPressed(k);

    void Keys()
    {
        bool ctrl = Held(EngineKey.LeftControl);
        if (ctrl && Pressed(EngineKey.Z)) { Doc.Undo(); return; }
        if (ctrl && Pressed(EngineKey.Y)) { Doc.Redo(); return; }
        if (ctrl && Pressed(EngineKey.S)) { Session.Save(); return; }
        if (ctrl) return;
        if (Pressed(EngineKey.P)) { Session.Play(wrong: false); return; }
        if (Pressed(EngineKey.W)) { Session.Play(wrong: true); return; }
        if (Pressed(EngineKey.X)) { Explore(); return; }
        if (Pressed(EngineKey.L)) { AddToTables(); return; }
        if (Pressed(EngineKey.G)) ShowPathGrid = !ShowPathGrid;
        if (Pressed(EngineKey.C)) ShowColliders = !ShowColliders;
        if (Pressed(EngineKey.Minus)) Inspector.First = Math.Max(0, Inspector.First - 1);
        if (Pressed(EngineKey.Equal)) Inspector.First = Math.Max(0, Math.Min(Inspector.Rows.Count - EditorPanel.FieldRows, Inspector.First + 1));
        if (Pressed(EngineKey.Tab) && Doc.Count > 0) Session.Selected = (Session.Selected + 1) % Doc.Count;
        if (Pressed(EngineKey.Escape)) { Session.Brush = null; Session.Selected = -1; }
        if (Session.Selected < 0) return;
        if (Pressed(EngineKey.R))
        {
            float step = Held(EngineKey.LeftShift) ? 15 : 90;
            Doc.Rotate(Session.Selected, PieceDocument.RotOf(Doc[Session.Selected]) + step);
        }
        if (Pressed(EngineKey.D)) Session.Selected = Doc.Duplicate(Session.Selected, new Vector2(EditorLayout.Grid * 2, -EditorLayout.Grid * 2));
        if (Pressed(EngineKey.Delete) || Pressed(EngineKey.Backspace))
        {
            Doc.Delete(Session.Selected);
            Session.Selected = -1;
        }
    }

    void Explore()
    {
        if (Session.Explorer is { Running: true }) { Session.Say("the explorer is still running"); return; }
        if (!Session.Save()) { Session.Say("the explorer plays the saved piece: mend it first"); return; }
        Session.Explorer = ExplorerRun.Start(Session.File.Map);
        Session.Say($"exploring map {Session.File.Map}: every order of its pins, on worker processes");
    }

    void AddToTables()
    {
        if (!Session.Save()) { Session.Say("the tables name saved pieces only: mend it first"); return; }
        string sheets = LevelTables.SheetsFor(ContentPaths.Root);
        if (sheets == null) { Session.Say("not added: no tools/Pinfold.DbTool/sheets beside the content folder"); return; }
        try { Session.Say(LevelTables.AddLevel(Session.File.Map, Doc, sheets, ContentPaths.Root)); }
        catch (InvalidOperationException e) { Session.Say("not added: " + e.Message); }
    }
}
