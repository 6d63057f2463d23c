using System.Numerics;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// The editor's mouse (the finger): a palette cell arms its prefab and a click in the view places it (or drag the
/// picture out into the view); press an object to select it and drag to move it, or with Shift held at the
/// press to turn it in 15-degree steps, or drop it on the palette to delete it; drag the handle at a block's top right corner to size it, picture and
/// collider together; a click on an inspector row steps its field. Everything lands on the half-unit grid. While
/// a drag is under way only the shown object moves; the document changes once, when the finger lifts.
/// </summary>
public sealed class EditorMouse : IDisposable
{
    public const float ResizeHandle = 0.6f;

    enum Drag { None, Move, Resize, Rotate, Palette }

    readonly LevelEditor _editor;
    readonly InputSystem _input;
    readonly Action<Finger> _down, _move, _up;
    Drag _drag;
    Vector2 _grab;
    float _turnFrom, _angleFrom;
    int _cell = -1;

    public EditorMouse(LevelEditor editor, InputSystem input)
    {
        _editor = editor;
        _input = input;
        _down = OnDown; _move = OnMove; _up = OnUp;
        _input.FingerDown += _down;
        _input.FingerUpdate += _move;
        _input.FingerUp += _up;
    }

    public void Dispose()
    {
        _input.FingerDown -= _down;
        _input.FingerUpdate -= _move;
        _input.FingerUp -= _up;
    }

    /// <summary>An object is being moved, turned or sized on screen (the view must not be rebuilt under it).</summary>
    public bool Dragging => _drag is Drag.Move or Drag.Resize or Drag.Rotate;

    EditorSession Session => _editor.Session;
    PieceDocument Doc => _editor.Doc;
    EditorView View => _editor.View;
    GameObject SelectedObject => _editor.SelectedObject;
    bool Held(EngineKey k) => _editor.Held(k);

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
            if (cell >= 0 && cell == _cell && cell < _editor.Palette.Prefabs.Count)
            {
                Session.Brush = _editor.Palette.Prefabs[cell];
                Session.Say("placing " + PrefabPalette.ShortName(Session.Brush) + ": click in the view (Shift keeps it armed)");
            }
            else if (cell < 0 && _cell >= 0 && _cell < _editor.Palette.Prefabs.Count && !EditorLayout.InInspector(f.ScreenPosition))
                Session.Selected = Doc.Add(_editor.Palette.Prefabs[_cell], EditorLayout.Snap(World(f.ScreenPosition))); // dragged out of the palette
            _cell = -1;
            return;
        }
        var go = SelectedObject;
        if (!go.IsAlive()) return;
        if (drag == Drag.Move && EditorLayout.InPalette(f.ScreenPosition))
        {
            // Dropped back on the palette: put away.
            Doc.Delete(Session.Selected);
            Session.Selected = -1;
        }
        else if (drag == Drag.Move)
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
        int index = _editor.Inspector.First + row;
        if (index >= _editor.Inspector.Rows.Count) return;
        var r = _editor.Inspector.Rows[index];
        Doc.SetComponentField(Session.Selected, r.Component, r.Field, EditorFieldPanel.Stepped(r, up: s.X > EditorLayout.Width * 0.5f));
    }
}
