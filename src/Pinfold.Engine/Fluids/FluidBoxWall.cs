using System.Numerics;
using Pinfold.Engine.Fluids;

namespace Pinfold.Engine;

/// <summary>
/// A box (centred on its object, <see cref="Size"/> in world units, following the object's position and
/// rotation) that only the liquids see. For samples and scenes without the physics world: when the
/// <see cref="FluidSystem"/> has no collider source of its own, it uses these walls. Moving the object
/// moves the wall; its velocity is taken from the change between steps, so a sliding pin drags the liquid.
/// </summary>
public sealed class FluidBoxWall : Behaviour
{
    public Vector2 Size = new(1, 1);
    public bool IsTrigger;

    internal Vector2 lastPosition;
    internal bool seen;

    protected override void OnEnable() => Engine.Current.GetSystem<FluidSystem>().SceneWalls.Add(this);
    protected override void OnDisable() => Engine.Current.GetSystem<FluidSystem>().SceneWalls.Remove(this);
}
