using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Steam where lava meets water. Bound in content to a lava spawner's particle-collision notification
/// (<see cref="OnCollideLava"/>): when one of its lava particles touches water, the water particle darkens into a
/// heavy, glowless crust grain (living only 0.2 s more in fever mode) and the first idle steam puff of the pool
/// plays at the lava particle. The pool is <see cref="steamP"/>: content gives the first puff, and at start every
/// other entry becomes a fresh copy of it; when all are playing, no puff is added.
/// </summary>
public class LavaEvents : Behaviour
{
    public bool feverMode;
    public List<ParticleBurst> steamP = new();
    /// <summary>Declared for solid lava (a physics material name); nothing reads it.</summary>
    public string solidLavaMaterial;

    /// <summary>Mid grey (0.5) times 0.6 in every channel.</summary>
    static readonly Color CrustColor = new(0.3f, 0.3f, 0.3f, 0.6f);
    const float FeverLifetime = 0.2f;

    protected override void Start()
    {
        if (steamP == null || steamP.Count == 0 || steamP[0] == null) return;
        ParticleBurst first = steamP[0];
        for (int i = 1; i < steamP.Count; i++) steamP[i] = CopyOf(first, i);
        foreach (var puff in steamP) puff?.Prepare(); // the first puffs then play where lava meets water without allocating
    }

    public void OnCollideLava(GameObject p1, GameObject p2)
    {
        if (p1 == null || p2 == null || p1.Tag == p2.Tag) return;
        if (!p1.CompareTag(TagKeys.Lava) || !p2.CompareTag(TagKeys.Water)) return;
        FluidParticle particle = p2.GetComponent<FluidParticle>();
        if (particle == null) return;
        if (feverMode) particle.RemainingLifetime = FeverLifetime;
        if (particle.SpriteRenderer != null) particle.SpriteRenderer.Color = CrustColor;
        particle.HighDensity = true;
        particle.RemoveGlow();
        ParticleBurst steam = IdleSteam();
        if (steam == null) return;
        Vector3 at = p1.Transform.Position;
        steam.Transform.Position = new Vector3(at.X, at.Y, 0f);
        steam.Play();
    }

    ParticleBurst IdleSteam()
    {
        if (steamP == null) return null;
        for (int i = 0; i < steamP.Count; i++)
        {
            ParticleBurst s = steamP[i];
            if (s != null && s.IsAlive() && !s.IsPlaying) return s;
        }
        return null;
    }

    /// <summary>A new puff with the first one's settings, beside it in the hierarchy.</summary>
    static ParticleBurst CopyOf(ParticleBurst source, int index)
    {
        var go = new GameObject(source.GameObject.Name + " " + index);
        go.Transform.SetParent(source.Transform.Parent, false);
        go.Transform.Position = source.Transform.Position;
        var copy = go.AddComponent<ParticleBurst>();
        copy.PlayOnEnable = false;
        copy.Count = source.Count;
        copy.Lifetime = source.Lifetime;
        copy.SpeedMin = source.SpeedMin;
        copy.SpeedMax = source.SpeedMax;
        copy.Direction = source.Direction;
        copy.SpreadDegrees = source.SpreadDegrees;
        copy.Gravity = source.Gravity;
        copy.StartSize = source.StartSize;
        copy.EndSize = source.EndSize;
        copy.StartColor = source.StartColor;
        copy.EndColor = source.EndColor;
        copy.Sprite = source.Sprite;
        copy.SortingLayerName = source.SortingLayerName;
        copy.SortingOrder = source.SortingOrder;
        return copy;
    }
}
