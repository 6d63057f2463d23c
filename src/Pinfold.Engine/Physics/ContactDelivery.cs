namespace Pinfold.Engine;

/// <summary>
/// Hands a contact to every live component of an object (disabled behaviours included, as contacts are
/// about the object, not one behaviour). The one path for rigid-body and fluid contacts alike, so both follow
/// the same rules: nothing reaches an inactive object, and a handler that deactivates or destroys its object
/// stops the delivery to the rest of it. A handler that throws is logged and the others still run.
/// </summary>
internal static class ContactDelivery
{
    public static void Trigger(GameObject go, Collider2D other, bool enter)
    {
        if (!go.IsAlive() || !go.ActiveInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            try
            {
                if (enter) c.OnTriggerEnter2D(other);
                else c.OnTriggerExit2D(other);
            }
            catch (Exception ex) { ObjectWorld.Report(c, enter ? "OnTriggerEnter2D" : "OnTriggerExit2D", ex); }
            if (!go.ActiveInHierarchy) return;
        }
    }

    public static void Collision(GameObject go, Collision2D collision, bool enter)
    {
        if (!go.IsAlive() || !go.ActiveInHierarchy) return;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            try
            {
                if (enter) c.OnCollisionEnter2D(collision);
                else c.OnCollisionExit2D(collision);
            }
            catch (Exception ex) { ObjectWorld.Report(c, enter ? "OnCollisionEnter2D" : "OnCollisionExit2D", ex); }
            if (!go.ActiveInHierarchy) return;
        }
    }
}
