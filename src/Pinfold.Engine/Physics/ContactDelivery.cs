namespace Pinfold.Engine;

/// <summary>
/// Hands a contact to every live component of an object (disabled behaviours included, as contacts are
/// about the object, not one behaviour). The one path for rigid-body and fluid contacts alike, so both follow
/// the same rules: nothing reaches an inactive object, and a handler that deactivates or destroys its object
/// stops the delivery to the rest of it. A handler that throws is logged and the others still run.
/// </summary>
internal static class ContactDelivery
{
    enum Kind { TriggerEnter, TriggerExit, CollisionEnter, CollisionExit }

    static readonly string[] Names = { "OnTriggerEnter2D", "OnTriggerExit2D", "OnCollisionEnter2D", "OnCollisionExit2D" };

    public static void Trigger(GameObject go, Collider2D other, bool enter)
        => Send(go, enter ? Kind.TriggerEnter : Kind.TriggerExit, other, null);

    public static void Collision(GameObject go, Collision2D collision, bool enter)
        => Send(go, enter ? Kind.CollisionEnter : Kind.CollisionExit, null, collision);

    static void Send(GameObject go, Kind kind, Collider2D? other, Collision2D? collision)
    {
        if (!go.IsAlive() || !go.ActiveInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            try
            {
                switch (kind)
                {
                    // The kind says which of the two is set.
                    case Kind.TriggerEnter: c.OnTriggerEnter2D(other!); break;
                    case Kind.TriggerExit: c.OnTriggerExit2D(other!); break;
                    case Kind.CollisionEnter: c.OnCollisionEnter2D(collision!); break;
                    default: c.OnCollisionExit2D(collision!); break;
                }
            }
            catch (Exception ex) { ObjectWorld.Report(c, Names[(int)kind], ex); }
            if (!go.ActiveInHierarchy) return;
        }
    }
}
