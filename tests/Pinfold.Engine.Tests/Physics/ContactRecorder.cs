/*
 * Logs physics callbacks as plain strings in arrival order, so a test can compare the whole
 * history with an expected array and catch missing, repeated or misordered events at once.
 */
using System.Numerics;
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Physics;

/// <summary>Writes every contact notification its object receives as "kind:other", with the collision normals.</summary>
public sealed class ContactRecorder : Component
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> Normals = new();

    public override void OnTriggerEnter2D(Collider2D other) => Events.Add("trigger-enter:" + other.GameObject.Name);
    public override void OnTriggerExit2D(Collider2D other) => Events.Add("trigger-exit:" + other.GameObject.Name);

    public override void OnCollisionEnter2D(Collision2D c)
    {
        Events.Add("collision-enter:" + c.GameObject.Name);
        // Enter callbacks add to both lists but exits add no normal, so Normals[i] belongs to the
        // i-th collision enter, not to Events[i].
        Normals.Add(c.Normal);
    }

    public override void OnCollisionExit2D(Collision2D c) => Events.Add("collision-exit:" + c.GameObject.Name);
}
