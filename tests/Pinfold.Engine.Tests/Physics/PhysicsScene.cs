/*
 * Builds named boxes and circles in one call and gives the tests short ways to step time, read a
 * position and reach the physics world. Everything works on the running engine, so a TestEngine
 * must be created first.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes made in code.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// A null body leaves the Rigidbody2D out, which makes an immovable collider. That is the
    /// default here, whereas Circle defaults to a dynamic body.
    /// </summary>
    public static GameObject Box(string name, Vector2 pos, Vector2 size, RigidbodyType2D? body = null, bool trigger = false, string layer = null)
    {
        var go = new GameObject(name);
        if (layer != null) go.Layer = Layers.NameToLayer(layer);
        go.Transform.Position = new Vector3(pos, 0);
        if (body.HasValue) go.AddComponent<Rigidbody2D>().BodyType = body.Value;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public static GameObject Circle(string name, Vector2 pos, float radius, RigidbodyType2D? body = RigidbodyType2D.Dynamic, string layer = null)
    {
        var go = new GameObject(name);
        if (layer != null) go.Layer = Layers.NameToLayer(layer);
        go.Transform.Position = new Vector3(pos, 0);
        if (body.HasValue) go.AddComponent<Rigidbody2D>().BodyType = body.Value;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go;
    }

    public static Vector2 Pos(GameObject go) => new(go.Transform.Position.X, go.Transform.Position.Y);

    /// <summary>
    /// Looked up again on each use, so it follows whichever engine is current.
    /// </summary>
    public static PhysicsWorld World => Engine.Current.GetSystem<PhysicsWorld>();

    /// <summary>Runs whole fixed steps (frames of exactly 0.02 s).</summary>
    public static void Steps(this TestEngine t, int n) => t.Engine.RunFrames(n, TimeState.FixedStep);
}
