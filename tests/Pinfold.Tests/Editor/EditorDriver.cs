/*
 * Turns world points into screen points, feeds them to the engine's scripted input and runs frames
 * so that the editor reacts. Open comes first, since it selects the level and loads the scene that
 * the other calls act on. The properties look up their objects at each use, so they hold no stale
 * scene or document.
 */
using System.Numerics;
using Game.Editor;
using Pinfold.Engine;

namespace Pinfold.Tests.Editor;

/// <summary>Drives the editor scene through the scripted finger and scripted keys, the way a designer's mouse would.</summary>
public sealed class EditorDriver
{
    readonly EditorContent _c;
    public EditorDriver(EditorContent c) { _c = c; }

    public InputSystem Input => _c.Engine.GetSystem<InputSystem>();
    public LevelEditor Editor => EngineObject.FindObjectOfType<LevelEditor>();
    public EditorSession Session => EditorSession.Instance;
    public PieceDocument Doc => Session.Document;

    public static EditorDriver Open(EditorContent c, int map)
    {
        EditorSession.Instance.Open(map);
        c.Engine.Scenes.LoadScene(EditorSession.EditorScene);
        var d = new EditorDriver(c);
        c.Frames(2);
        return d;
    }

    public Vector2 Screen(Vector2 world)
    {
        var s = Camera.Main.WorldToScreenPoint(new Vector3(world, 0));
        return new Vector2(s.X, s.Y);
    }

    public void ClickScreen(Vector2 s)
    {
        Input.ScriptDown(s);
        // The press gets a frame of its own before the release.
        _c.Frames(1);
        Input.ScriptUp();
        _c.Frames(2);
    }

    public void Click(Vector2 world) => ClickScreen(Screen(world));

    public void DragWorld(Vector2 from, Vector2 to, int steps = 6)
    {
        Input.ScriptDown(Screen(from));
        _c.Frames(1);
        for (int i = 1; i <= steps; i++)
        {
            // Six steps give fractions 1/6 to 1, so the last move lands exactly on the target
            // before the release. The float cast avoids integer division, which would give 0 until
            // the last step.
            Input.ScriptMove(Screen(Vector2.Lerp(from, to, i / (float)steps)));
            _c.Frames(1);
        }
        Input.ScriptUp();
        _c.Frames(2);
    }

    /// <summary>Arms a prefab from the palette and places it with a click at a world point; returns its index.</summary>
    public int Place(string prefab, Vector2 world)
    {
        int cell = Editor.Palette.Prefabs.IndexOf(prefab);
        Assert.True(cell >= 0, $"{prefab} is not in the palette");
        ClickScreen(EditorLayout.CellCenter(cell));
        // Confirms that the palette click armed the prefab before the world click uses it.
        Assert.Equal(prefab, Session.Brush);
        Click(world);
        // A newly placed piece becomes the selection, so this is its index.
        return Session.Selected;
    }

    public void Key(params EngineKey[] keys)
    {
        // The keys go in as one chord, such as LeftControl with S.
        Input.ScriptKey(keys);
        _c.Frames(2);
    }
}
