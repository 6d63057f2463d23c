using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.Items;

/// <summary>
/// The leading end of a latch bar: when its trigger meets another latch, its own bar springs back.
/// <para>Content: a trigger collider on this object, which also carries a dynamic body with gravity scale 0 and
/// sleeping off. The bars themselves are static colliders moved by their transforms, and contacts between two
/// static or kinematic bodies are never reported.</para>
/// </summary>
public class HeadLatch : Behaviour
{
    public LatchBar latchBar;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (latchBar == null || !other.CompareTag(Config.LATCH_TAG)) return;
        var bar = other.GetComponentInParent<LatchBar>();
        if (bar == latchBar) return;
        ILog.LogDebug($"Latch Collision: {latchBar.GameObject.Name} ran into {other.GameObject.Name}");
        latchBar.OnCollisionLatchBar();
    }
}
