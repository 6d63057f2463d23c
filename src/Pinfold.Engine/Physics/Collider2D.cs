using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinfold.Engine;

/// <summary>
/// Base of every 2D collider: a shape on the physics layer of its object (<see cref="GameObject.Layer"/>), attached to
/// the nearest <see cref="Rigidbody2D"/> on its object or a parent, or static when there is none.
/// <para>Shapes are built lazily: at the next physics step or query after the collider is enabled or one of its
/// settings changes, so code can add a collider and then set its size. Bad settings (a zero or negative size, too
/// few points) are logged with the object's path and leave the collider out of the simulation until fixed.</para>
/// <para>Contacts are delivered after the step to every component of both objects (and of the bodies' objects when
/// the collider sits on a child of its body) as OnTriggerEnter2D/Exit2D when either collider is a trigger, else
/// OnCollisionEnter2D/Exit2D. Disabling a collider, or deactivating its object, ends its contacts (exits follow at
/// the next delivery) and takes it out of queries.</para>
/// <para>A collider on a child of its body keeps the place relative to the body that it had when it was built; call
/// <see cref="Refresh"/> after moving it relative to the body.</para>
/// </summary>
public abstract class Collider2D : Behaviour
{
    static int _nextId;

    bool _isTrigger;
    Vector2 _offset;
    float _friction = 0.4f, _bounciness, _density = 1f;

    internal readonly int id = Interlocked.Increment(ref _nextId);
    internal List<Fixture> fixtures = new(1);
    // The build before the current one, off the world, with what it was built from: a collider switched off and
    // on again, or on a body that turns round and back (a negative scale), gets those fixtures back instead of
    // new ones (see PhysicsWorld.Rebuild).
    internal List<Fixture>? spareFixtures;
    internal Body? spareOn;
    internal System.Numerics.Matrix3x2 builtToBody, spareToBody;
    /// <summary>Counts changes of the shape's own settings (size, offset, trigger...); a build is reusable only for the same count.</summary>
    internal int shapeVersion;
    internal int builtVersion, spareVersion;
    /// <summary>Null until the collider is first enabled.</summary>
    internal PhysicsWorld? world;
    internal Rigidbody2D? attached;
    /// <summary>The body the fixtures were built on (the attached body's, or <see cref="ownBody"/>).</summary>
    internal Body? builtOn;
    /// <summary>The static body of a collider that has no <see cref="Rigidbody2D"/> above it.</summary>
    internal Body? ownBody;
    internal int staticSlot = -1, slot = -1;
    internal bool dirtyQueued, registered;
    internal Vector2 staticPos;
    internal float staticRot;
    internal Vector3 builtScale;
    internal int layerBit = 1;
    /// <summary>
    /// The fixtures were built for a trigger. Aether sees them as solid (its sensor path runs an overlap test that
    /// allocates two arrays per contact and step); the world switches their contacts off before each solve.
    /// </summary>
    internal bool builtTrigger;
    /// <summary>The next build is of a static collider far from play (<see cref="Physics2D.BuildApart"/>).</summary>
    internal bool buildApart;

    /// <summary>True when the fixture belongs to a collider built as a trigger.</summary>
    internal static bool IsTriggerFixture(Fixture f) => f.Tag is Collider2D c && c.builtTrigger;

    /// <summary>A trigger reports enters and exits but never pushes or stops anything.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkDirty(); } }
    }

    /// <summary>Shift of the shape in the object's local space (before scale and rotation).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; MarkDirty(); } }
    }

    /// <summary>Coulomb friction, 0 (ice) to 1 or more; pairs mix as the square root of the product.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; for (int i = 0; i < fixtures.Count; i++) fixtures[i].Friction = value; }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (full bounce); pairs take the larger.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = value; for (int i = 0; i < fixtures.Count; i++) fixtures[i].Restitution = value; }
    }

    /// <summary>Kilograms per square unit, used when the body's <see cref="Rigidbody2D.UseAutoMass"/> is on.</summary>
    public float Density
    {
        get => _density;
        set { _density = value; if (attached != null) world?.QueueMass(attached); }
    }

    /// <summary>The body the collider moves with; null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => attached;

    /// <summary>The Aether fixtures (empty until built; several for capsules and concave polygons). Fixture.Tag is this collider.</summary>
    public IReadOnlyList<Fixture> Fixtures => fixtures;

    /// <summary>True when the collider has shapes in the physics world now (enabled, built, valid).</summary>
    public bool HasShapes => fixtures.Count > 0;

    /// <summary>Rebuilds the shapes at the next step or query (after moving the collider relative to its body).</summary>
    public void Refresh() => MarkDirty();

    /// <summary>True while this collider touches or overlaps <paramref name="other"/> (as of the last step).</summary>
    public bool IsTouching(Collider2D? other) => world != null && other != null && world.IsTouching(this, other);

    /// <summary>True when the world point lies inside one of the collider's shapes.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        world?.Flush();
        var p = point.ToA();
        for (int i = 0; i < fixtures.Count; i++) if (fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>The world bounding box of the built shapes (the transform's position when there are none).</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            world?.Flush();
            return BuiltBounds();
        }
    }

    /// <summary><see cref="Bounds"/> as the shapes stand, without first bringing the world up to date: for a pass
    /// over many colliders that flushes once (a flush visits every static collider).</summary>
    internal (Vector2 Min, Vector2 Max) BuiltBounds()
    {
        if (fixtures.Count == 0) { var p = Transform.Position; return (new Vector2(p.X, p.Y), new Vector2(p.X, p.Y)); }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            var xf = f.Body.GetTransform();
            // Aether's boxes include the 1 cm skin of polygons and edges; the bounds are of the shape as authored.
            float skin = f.Shape is nkast.Aether.Physics2D.Collision.Shapes.CircleShape ? 0 : f.Shape.Radius;
            for (int c = 0; c < f.Shape.ChildCount; c++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, c);
                min = Vector2.Min(min, box.LowerBound.ToN() + new Vector2(skin));
                max = Vector2.Max(max, box.UpperBound.ToN() - new Vector2(skin));
            }
        }
        return (min, max);
    }

    /// <summary>Adds the collider's shapes in its object's local space (the builder applies offset, scale and the body).
    /// Colliders simulated elsewhere (fluid particles) add none and do not register with the physics world.</summary>
    internal virtual void BuildShapes(ColliderShapeBuilder builder) { }

    /// <summary>The shapes are their own mirror image across the object's vertical axis: a body turning round
    /// (a negative x scale) needs no new ones.</summary>
    internal virtual bool MirrorSymmetricX => false;

    /// <summary>False for colliders simulated by another facility (fluid particles): they get no Aether fixtures.</summary>
    internal virtual bool UsesPhysicsWorld => true;

    protected void MarkDirty()
    {
        shapeVersion++;
        if (registered && world != null) world.QueueRebuild(this);
    }

    protected override void OnEnable()
    {
        if (!UsesPhysicsWorld) return;
        var w = Engine.Current.GetSystem<PhysicsWorld>();
        world = w;
        w.AddCollider(this);
    }

    protected override void OnDisable()
    {
        if (registered) world?.RemoveCollider(this); // registered only ever by its world
    }

    protected override void OnDestroy()
    {
        if (registered) world?.RemoveCollider(this);
        world?.DestroyOwnBody(this);
    }

    protected override void OnLayerChanged()
    {
        int layer = GameObject.Layer;
        layerBit = 1 << layer;
        var cat = (Category)layerBit;
        var mask = (Category)Layers.GetCollisionMask(layer);
        for (int i = 0; i < fixtures.Count; i++)
        {
            fixtures[i].CollisionCategories = cat;
            fixtures[i].CollidesWith = mask;
        }
    }
}
