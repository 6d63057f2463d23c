using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Builds a hanging chain: <c>count</c> copies of a link template under <c>point</c>, each hinged to the one
/// above (the first to the hook), then hinges the hanging body to the last link at
/// <c>distanceFromChainEnd</c> below it. Links are laid in a straight line from the hook towards the hanging
/// body (straight down without one), end to end by their own hinge anchors, so the chain starts nearly at rest;
/// the template's anchors, limits and body decide how it swings.
/// </summary>
public static class ChainLinks
{
    /// <returns>The links made, top first.</returns>
    public static List<GameObject> Build(Rigidbody2D hook, Transform point, Prefab linkPrefab, int count, Transform dumbbell, float distanceFromChainEnd)
    {
        var links = Lay(hook, point, linkPrefab, count, dumbbell);
        if (links.Count > 0 && dumbbell != null) Hang(dumbbell.GameObject, links[^1].GetComponent<Rigidbody2D>(), distanceFromChainEnd);
        return links;
    }

    /// <summary>Hinges <paramref name="body"/> by its origin to a point <paramref name="distance"/> below the centre of <paramref name="end"/>.</summary>
    public static HingeJoint2D Hang(GameObject body, Rigidbody2D end, float distance)
    {
        HingeJoint2D joint = body.AddComponent<HingeJoint2D>();
        joint.AutoConfigureConnectedAnchor = false;
        joint.Anchor = Vector2.Zero;
        joint.ConnectedAnchor = new Vector2(0f, -distance);
        joint.ConnectedBody = end;
        return joint;
    }

    /// <summary>The links alone, hinged one under the other from the hook and aimed at <paramref name="aimAt"/>; nothing hangs from the last.</summary>
    /// <returns>The links made, top first.</returns>
    public static List<GameObject> Lay(Rigidbody2D hook, Transform point, Prefab linkPrefab, int count, Transform aimAt)
    {
        var links = new List<GameObject>();
        if (hook == null || point == null || linkPrefab == null) return links;
        Rigidbody2D previous = hook;
        float angle = float.NaN;
        for (int i = 0; i < count; i++)
        {
            GameObject link = EngineObject.Instantiate(linkPrefab, point);
            HingeJoint2D joint = link.GetComponent<HingeJoint2D>();
            Rigidbody2D body = link.GetComponent<Rigidbody2D>();
            if (joint == null || body == null)
            {
                Log.Error($"{linkPrefab.File}: a chain link needs a Rigidbody2D and a HingeJoint2D");
                EngineObject.Destroy(link);
                break;
            }
            Vector2 top = previous.Transform.TransformPoint(joint.ConnectedAnchor);
            if (float.IsNaN(angle)) angle = Heading(top, aimAt);
            // The link's own anchor sits on the previous body's connected anchor point.
            float rad = angle * MathF.PI / 180f;
            var anchor = new Vector2(joint.Anchor.X * MathF.Cos(rad) - joint.Anchor.Y * MathF.Sin(rad),
                                     joint.Anchor.X * MathF.Sin(rad) + joint.Anchor.Y * MathF.Cos(rad));
            link.Transform.SetPositionAndRotation(new Vector3(top - anchor, 0f), angle);
            joint.ConnectedBody = previous;
            links.Add(link);
            previous = body;
        }
        return links;
    }

    /// <summary>Degrees that turn a link's −y towards the hanging body (0, straight down, without one).</summary>
    static float Heading(Vector2 from, Transform dumbbell)
    {
        if (dumbbell == null) return 0f;
        Vector3 to3 = dumbbell.Position;
        Vector2 d = new Vector2(to3.X, to3.Y) - from;
        if (d.LengthSquared() < 1e-6f) return 0f;
        return MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
    }
}
