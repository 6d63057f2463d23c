using System.Numerics;
using System.Runtime.CompilerServices;
using Pinfold.Engine;

namespace Game.Editor;

/// <summary>
/// Where the editor's parts sit on the game screen (pixels, origin bottom left, y up): the palette across the
/// top, the inspector across the bottom, the piece's 50-unit view between them.
/// </summary>
public static class EditorLayout
{
    public const float StatusHeight = 22, CellSize = 45, InspectorHeight = 150;
    public const int MaxPaletteRows = 6;

    static readonly EngineLocal<StrongBox<int>> _paletteRows = new();

    /// <summary>Rows of the palette: as many as its prefabs need (<see cref="FitPalette"/>), so a new prefab is never
    /// left off the screen; 3 until then. One value per engine, like the screen the columns come from.</summary>
    public static int PaletteRows => _paletteRows.Value?.Value ?? 3;

    /// <summary>Makes room for <paramref name="prefabs"/> cells (at most <see cref="MaxPaletteRows"/> rows).</summary>
    public static void FitPalette(int prefabs)
        => _paletteRows.GetOrCreate(static () => new StrongBox<int>()).Value = Math.Clamp((prefabs + Columns - 1) / Columns, 1, MaxPaletteRows);
    /// <summary>The designed view of a level piece, in world units (the play camera's orthographic size 25).</summary>
    public const float ViewHeight = 50;
    /// <summary>World units the placement snaps to.</summary>
    public const float Grid = 0.5f;

    public static float PaletteHeight => StatusHeight + CellSize * PaletteRows;
    public static float Width => Screen.Width;
    public static float Height => Screen.Height;
    public static float PaletteBottom => Height - PaletteHeight;
    public static int Columns => Math.Max(1, (int)(Width / CellSize));

    public static bool InPalette(Vector2 p) => p.Y >= PaletteBottom;
    public static bool InInspector(Vector2 p) => p.Y <= InspectorHeight;

    /// <summary>The palette cell under a point, or -1.</summary>
    public static int CellAt(Vector2 p)
    {
        if (!InPalette(p) || p.Y > Height - StatusHeight) return -1;
        int col = (int)(p.X / CellSize), row = (int)((Height - StatusHeight - p.Y) / CellSize);
        return col < Columns ? row * Columns + col : -1;
    }

    /// <summary>Centre of palette cell <paramref name="index"/>.</summary>
    public static Vector2 CellCenter(int index)
    {
        int col = index % Columns, row = index / Columns;
        return new Vector2((col + 0.5f) * CellSize, Height - StatusHeight - (row + 0.5f) * CellSize);
    }

    /// <summary>Sets the editor camera so that the 50-unit view fills the band between palette and inspector.</summary>
    public static void FitCamera(Camera camera)
    {
        float band = PaletteBottom - InspectorHeight;
        if (band <= 0) return;
        camera.OrthographicSize = ViewHeight * 0.5f * Height / band;
        float unitsPerPixel = camera.OrthographicSize * 2 / Height;
        float bandCentre = InspectorHeight + band * 0.5f;
        camera.Transform.Position = new Vector3(0, (Height * 0.5f - bandCentre) * unitsPerPixel, -10);
    }

    public static float Snap(float v) => MathF.Round(v / Grid) * Grid;
    public static Vector2 Snap(Vector2 v) => new(Snap(v.X), Snap(v.Y));
}
