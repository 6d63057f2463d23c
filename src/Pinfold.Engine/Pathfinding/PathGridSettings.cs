using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Level content: where the path-finding grid lies and how agents move on it. Put one in the level piece;
/// the last one enabled is the one <see cref="PathService.Rescan"/> uses, and without any the service uses these
/// defaults around the world origin (a 30 × 50 unit grid covers the portrait view of 28 × 50 units).
/// </summary>
public sealed class PathGridSettings : Behaviour
{
    /// <summary>World units covered, centred on the object's position plus <see cref="Offset"/>.</summary>
    public Vector2 Size = new(30, 50);
    public Vector2 Offset;
    /// <summary>World units per cell. Cost of a scan and of a search grows with 1 / CellSize².</summary>
    public float CellSize = 0.5f;
    /// <summary>Layer names whose solid colliders block cells (unknown names are ignored). Triggers never block.</summary>
    public List<string> ObstacleLayers = new() { "Default", "Wall", "Stick" };
    public PathMovement Movement = PathMovement.Walker;
    /// <summary>Rows a walker may step up from one column to the next (2 rows = 1 unit at 0.5 cells).</summary>
    public int MaxClimbCells = 2;
    /// <summary>Free rows a walker needs where it stands, counting its own cell.</summary>
    public int ClearanceCells = 1;
    public bool AllowDiagonal;
    /// <summary>How far (cells) a start or target inside an obstacle or over a pit looks for a usable cell.</summary>
    public int SnapRadiusCells = 4;

    /// <summary>The grid's centre in world units (just <see cref="Offset"/> for settings not on an object).</summary>
    public Vector2 Center => GameObject == null ? Offset : new Vector2(Transform.Position.X, Transform.Position.Y) + Offset;

    public int ObstacleMask
    {
        get
        {
            int mask = 0;
            if (ObstacleLayers == null) return 0;
            foreach (var name in ObstacleLayers)
            {
                int l = Layers.NameToLayer(name);
                if (l >= 0) mask |= 1 << l;
            }
            return mask;
        }
    }

    protected override void OnEnable() => Engine.Current.GetSystem<PathService>().Use(this);
    protected override void OnDisable() => Engine.Current.FindSystem<PathService>()?.Forget(this);
}
