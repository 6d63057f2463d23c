using System.Numerics;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// The editor scene's controller: keeps the shown piece in step with the document, and turns the mouse and keys
/// into edits. Mouse: a palette cell arms its prefab and a click in the view places it; press an object to select
/// it and drag to move it (with Shift held at the press, to turn it in 15-degree steps); drag the square at a block's top right corner to size it (picture and collider
/// together); all on a half-unit grid. Keys: R turns the selection 90 degrees (Shift+R 15), Delete removes it,
/// Ctrl+Z / Ctrl+Y undo and redo, Ctrl+S saves, P plays and records the solution, W plays and records a wrong
/// attempt, X saves and runs the level explorer, G the path grid, C the collider outlines, Tab the next object,
/// - and = scroll the inspector's fields, L makes the saved piece the campaign's next level (the table worksheets).
/// Time stands still in the editor: nothing falls or walks until the piece is played.
/// </summary>
public sealed class LevelEditor : Behaviour, IUpdatable
{
    public bool ShowPathGrid = true, ShowColliders = true;

    public EditorSession Session { get; private set; }
    public EditorView View { get; } = new();
    public PrefabPalette Palette { get; private set; }
    public EditorInspector Inspector { get; } = new();

    enum Drag { None, Move, Resize, Rotate, Palette }
    Drag _drag;
    Vector2 _grab;
    float _turnFrom, _angleFrom;
    int _cell = -1;
    InputSystem _input;
    Action<Finger> _down, _move, _up;
    EditorPanel _panel;
    int _inspected = -2, _inspectedVersion = -1;

    public static float ResizeHandle => 0.6f;

    protected override void Awake()
    {
        Session = EditorSession.Instance;
        if (Session.File == null) Session.Open(1);
        Time.TimeScale = 0;
        Palette = PrefabPalette.Load();
        _input = Engine.Current.GetSystem<InputSystem>();
        _down = OnDown; _move = OnMove; _up = OnUp;
        _input.FingerDown += _down;
        _input.FingerUpdate += _move;
        _input.FingerUp += _up;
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
        _input.FingerDown -= _down;
        _input.FingerUpdate -= _move;
        _input.FingerUp -= _up;
        Engine.Current.GetSystem<RenderSystem>().RemoveScreenPass(_panel);
        Engine.Current.GetSystem<RenderSystem>().ShowColliders = false;
        View.Clear();
    }

    PieceDocument Doc => Session.Document;
    public int Selected => Session.Selected;
    public GameObject SelectedObject => View[Session.Selected];

    public void Update()
    {
        if (Session.Playing) return;
        if (View.BuiltVersion != Doc.Version && _drag == None)
        {
            View.Rebuild(Session.File);
            if (Session.Selected >= Doc.Count) Session.Selected = -1;
        }
        if (_inspected != Session.Selected || _inspectedVersion != View.BuiltVersion)
        {
            if (_inspected != Session.Selected) Inspector.First = 0;
            Inspector.Fill(SelectedObject);
            _inspected = Session.Selected;
            _inspectedVersion = View.BuiltVersion;
        }
        Engine.Current.GetSystem<RenderSystem>().ShowColliders = ShowColliders;
        Keys();
    }

    const Drag None = Drag.None;

    bool Held(EngineKey k) => _input.KeyHeld(k);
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

    // ---- the mouse ------------------------------------------------------------------------------------

    static Vector2 World(Vector2 screen)
    {
        var w = Camera.Main.ScreenToWorldPoint(screen, 0);
        return new Vector2(w.X, w.Y);
    }

    void OnDown(Finger f)
    {
        if (Session.Playing || Camera.Main == null) return;
        var s = f.ScreenPosition;
        if (EditorLayout.InPalette(s))
        {
            _cell = EditorLayout.CellAt(s);
            _drag = Drag.Palette;
            return;
        }
        if (EditorLayout.InInspector(s)) { ClickInspector(s); return; }
        var w = World(s);
        var sel = SelectedObject;
        if (sel.IsAlive() && EditorView.IsSizable(sel) && Vector2.Distance(w, HandleOf(sel)) <= ResizeHandle)
        {
            _drag = Drag.Resize;
            return;
        }
        if (Session.Brush != null)
        {
            Session.Selected = Doc.Add(Session.Brush, EditorLayout.Snap(w));
            if (!Held(EngineKey.LeftShift)) Session.Brush = null;
            return;
        }
        int hit = View.Pick(w);
        Session.Selected = hit;
        if (hit < 0) return;
        var p = View[hit].Transform.Position;
        _grab = new Vector2(p.X, p.Y) - w;
        // Shift held at the press turns the object about its place instead of moving it.
        if (Held(EngineKey.LeftShift))
        {
            _drag = Drag.Rotate;
            _turnFrom = PieceDocument.RotOf(Doc[hit]);
            _angleFrom = MathF.Atan2(-_grab.Y, -_grab.X);
            return;
        }
        _drag = Drag.Move;
    }

    void OnMove(Finger f)
    {
        if (_drag is Drag.None or Drag.Palette || !f.IsDown) return;
        var go = SelectedObject;
        if (!go.IsAlive()) return;
        var w = World(f.ScreenPosition);
        if (_drag == Drag.Move)
        {
            var to = EditorLayout.Snap(w + _grab);
            var p = go.Transform.Position;
            go.Transform.Position = new Vector3(to, p.Z);
        }
        else if (_drag == Drag.Rotate)
        {
            var p = go.Transform.Position;
            float angle = MathF.Atan2(w.Y - p.Y, w.X - p.X);
            go.Transform.Rotation = TurnSnap(_turnFrom + (angle - _angleFrom) * 180 / MathF.PI);
        }
        else if (_drag == Drag.Resize)
        {
            var size = SizeFromHandle(go, w);
            go.GetComponent<SpriteRenderer>().Size = size;
            go.GetComponent<BoxCollider2D>().Size = size;
        }
    }

    void OnUp(Finger f)
    {
        var drag = _drag;
        _drag = Drag.None;
        if (drag == Drag.Palette)
        {
            int cell = EditorLayout.CellAt(f.ScreenPosition);
            if (cell >= 0 && cell == _cell && cell < Palette.Prefabs.Count)
            {
                Session.Brush = Palette.Prefabs[cell];
                Session.Say("placing " + PrefabPalette.ShortName(Session.Brush) + ": click in the view (Shift keeps it armed)");
            }
            else if (cell < 0 && _cell >= 0 && _cell < Palette.Prefabs.Count && !EditorLayout.InInspector(f.ScreenPosition))
                Session.Selected = Doc.Add(Palette.Prefabs[_cell], EditorLayout.Snap(World(f.ScreenPosition))); // dragged out of the palette
            _cell = -1;
            return;
        }
        var go = SelectedObject;
        if (!go.IsAlive()) return;
        if (drag == Drag.Move)
        {
            var p = go.Transform.Position;
            var at = new Vector2(p.X, p.Y);
            if (at != PieceDocument.PosOf(Doc[Session.Selected])) Doc.Move(Session.Selected, at);
        }
        else if (drag == Drag.Resize) Doc.Resize(Session.Selected, go.GetComponent<BoxCollider2D>().Size);
        else if (drag == Drag.Rotate && go.Transform.Rotation != _turnFrom) Doc.Rotate(Session.Selected, go.Transform.Rotation);
    }

    /// <summary>Turns snap to 15 degrees, kept within [0, 360).</summary>
    public static float TurnSnap(float degrees) => ((MathF.Round(degrees / 15) * 15) % 360 + 360) % 360;

    /// <summary>The resize handle: the block's top right corner (in its own turn).</summary>
    public static Vector2 HandleOf(GameObject go)
    {
        var size = go.GetComponent<BoxCollider2D>().Size;
        var p = go.Transform.Position;
        float r = go.Transform.Rotation * MathF.PI / 180;
        var corner = new Vector2(size.X * 0.5f, size.Y * 0.5f);
        var turned = new Vector2(corner.X * MathF.Cos(r) - corner.Y * MathF.Sin(r), corner.X * MathF.Sin(r) + corner.Y * MathF.Cos(r));
        return new Vector2(p.X, p.Y) + turned;
    }

    /// <summary>The size that puts the top right corner at the finger, the centre staying put: at least one grid step.</summary>
    static Vector2 SizeFromHandle(GameObject go, Vector2 finger)
    {
        var p = go.Transform.Position;
        float r = -go.Transform.Rotation * MathF.PI / 180;
        var d = finger - new Vector2(p.X, p.Y);
        var local = new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
        float w = Math.Max(EditorLayout.Grid, EditorLayout.Snap(MathF.Abs(local.X) * 2));
        float h = Math.Max(EditorLayout.Grid, EditorLayout.Snap(MathF.Abs(local.Y) * 2));
        return new Vector2(w, h);
    }

    void ClickInspector(Vector2 s)
    {
        int row = EditorPanel.InspectorRowAt(s);
        if (row < 0 || Session.Selected < 0) return;
        int index = Inspector.First + row;
        if (index >= Inspector.Rows.Count) return;
        var r = Inspector.Rows[index];
        Doc.SetComponentField(Session.Selected, r.Component, r.Field, EditorInspector.Stepped(r, up: s.X > EditorLayout.Width * 0.5f));
    }
}
