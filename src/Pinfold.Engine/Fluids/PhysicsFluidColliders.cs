using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Pinfold.Engine.Fluids;

/// <summary>
/// The physics world as the liquid sees it: every fixture whose box overlaps the particles (one QueryAABB per
/// step), converted to world-space fluid shapes with its body's motion, layer bits and trigger flag, owned
/// by its <see cref="Collider2D"/> (by the collider's stable id, so a contact survives from step to step).
/// The particles' reaction goes back to dynamic bodies as linear and angular impulses after the fluid step.
/// Also adds the scene's <see cref="FluidBoxWall"/>s. Allocates only when the world first holds more colliders than
/// ever before (its tables follow <see cref="PhysicsWorld.ColliderCapacity"/>).
/// </summary>
internal sealed class PhysicsFluidColliders : IFluidColliderSource
{
    const int SceneWallOwnerBase = 1 << 30;
    readonly PhysicsWorld _world;
    readonly FluidSceneWalls _sceneWalls;
    readonly Dictionary<int, Collider2D> _byId = new();
    readonly QueryReportFixtureDelegate _callback;
    FluidShapeBuffer? _into; // the buffer being filled, during GatherShapes only
    readonly Vector2[] _corners = new Vector2[8];
    int _room;

    public PhysicsFluidColliders(PhysicsWorld world, FluidSceneWalls sceneWalls)
    {
        _world = world;
        _sceneWalls = sceneWalls;
        _callback = Report;
    }

    public Collider2D? Resolve(int owner) => _byId.TryGetValue(owner, out Collider2D? c) ? c : null;

    public void GatherShapes(Vector2 min, Vector2 max, FluidShapeBuffer into)
    {
        _world.Flush();
        // Room for every collider of the world, grown when the world first held that many, not as they come near.
        int room = _world.ColliderCapacity;
        if (room > _room) _room = _byId.EnsureCapacity(room);
        into.Reserve(room);
        _into = into;
        var box = new AABB(new AVec(min.X, min.Y), new AVec(max.X, max.Y));
        _world.AetherWorld.QueryAABB(_callback, ref box);
        _into = null;
        if (_sceneWalls.Count > 0)
        {
            int first = into.Count;
            _sceneWalls.GatherShapes(min, max, into);
            FluidShape[] raw = into.RawShapes;
            for (int i = first; i < into.Count; i++) raw[i].Owner += SceneWallOwnerBase;
        }
    }

    bool Report(Fixture f)
    {
        if (_into is not { } into || f.Tag is not Collider2D collider || f.CollidesWith == Category.None) return true;
        Body body = f.Body;
        if (!body.Enabled) return true;
        int id = collider.id;
        if (!_byId.ContainsKey(id)) _byId[id] = collider;
        var motion = new FluidShape
        {
            Velocity = body.LinearVelocity.ToN(),
            AngularVelocity = body.AngularVelocity,
            BodyCenter = body.WorldCenter.ToN(),
            IsTrigger = collider.builtTrigger,
            IsDynamic = body.BodyType == BodyType.Dynamic,
            Category = (uint)(int)f.CollisionCategories,
            Mask = (uint)(int)f.CollidesWith,
            Owner = id,
        };
        switch (f.Shape)
        {
            case CircleShape c:
                into.AddCircle(body.GetWorldPoint(c.Position).ToN(), c.Radius, motion);
                break;
            case PolygonShape p:
            {
                int n = Math.Min(p.Vertices.Count, _corners.Length);
                for (int i = 0; i < n; i++) _corners[i] = body.GetWorldPoint(p.Vertices[i]).ToN();
                into.AddPolygon(new ReadOnlySpan<Vector2>(_corners, 0, n), motion);
                break;
            }
            case EdgeShape e:
                into.AddCapsule(body.GetWorldPoint(e.Vertex1).ToN(), body.GetWorldPoint(e.Vertex2).ToN(), 0, motion);
                break;
            case ChainShape chain:
                for (int i = 0; i + 1 < chain.Vertices.Count; i++)
                    into.AddCapsule(body.GetWorldPoint(chain.Vertices[i]).ToN(), body.GetWorldPoint(chain.Vertices[i + 1]).ToN(), 0, motion);
                break;
        }
        return true;
    }

    public void ApplyImpulse(in FluidShape shape, Vector2 impulse, float angularImpulse)
    {
        if (!_byId.TryGetValue(shape.Owner, out Collider2D? c) || !c.IsAlive() || c.Fixtures.Count == 0) return;
        Body body = c.Fixtures[0].Body;
        if (body.BodyType != BodyType.Dynamic) return;
        var linear = new AVec(impulse.X, impulse.Y);
        body.ApplyLinearImpulse(ref linear);
        body.ApplyAngularImpulse(angularImpulse);
        body.Awake = true;
    }
}
