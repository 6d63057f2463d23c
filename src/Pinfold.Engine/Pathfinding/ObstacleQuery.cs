using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// Whether a solid (non-trigger) collider on <paramref name="layerMask"/> overlaps the unrotated box of
/// <paramref name="size"/> world units centred on <paramref name="center"/>. The grid scan asks it once per cell.
/// </summary>
public delegate bool ObstacleQuery(Vector2 center, Vector2 size, int layerMask);
