using System.Reflection;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;

namespace Pinfold.Engine;

/// <summary>
/// Takes new shapes out of Aether's list of moved proxies, whose pairs it looks up at its next step and whenever a
/// body is created (see <see cref="Physics2D.BuildApart"/>). Aether has no public call for it, so this binds its
/// private UnBufferMove and the fixtures' proxies (Aether.Physics2D 2.2.0); if they are not there, it does nothing
/// and the shapes are looked up as usual.
/// </summary>
sealed class BroadPhaseMoves
{
    const BindingFlags Any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
    static readonly PropertyInfo? ProxiesProperty = typeof(Fixture).GetProperty("Proxies", Any);
    readonly Action<int>? _unbuffer;

    public BroadPhaseMoves(World world)
    {
        if (world.ContactManager.BroadPhase is not DynamicTreeBroadPhase broadPhase) return;
        for (Type? t = broadPhase.GetType(); t != null && _unbuffer == null; t = t.BaseType)
        {
            var m = t.GetMethod("UnBufferMove", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, new[] { typeof(int) }, null);
            if (m != null) _unbuffer = (Action<int>)Delegate.CreateDelegate(typeof(Action<int>), broadPhase, m);
        }
    }

    public bool Bound => _unbuffer != null && ProxiesProperty != null;

    /// <summary>The fixtures' proxies, just made, are not looked up for pairs.</summary>
    public void Forget(List<Fixture> fixtures)
    {
        if (_unbuffer == null || ProxiesProperty == null) return;
        for (int i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (ProxiesProperty.GetValue(f) is not FixtureProxy[] proxies) continue;
            for (int k = 0; k < f.ProxyCount; k++) _unbuffer(proxies[k].ProxyId);
        }
    }
}
