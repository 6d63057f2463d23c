using System.Numerics;
using Game.Common;
using Pinfold.Engine;

/// <summary>
/// The rules of one liquid particle, judged on each new contact by its own tag and the other's:
/// water vanishes on lava or stone and harms nobody; lava turns to stone (once) on water or stone and kills any
/// actor it touches; toxic water kills any actor and ignores everything else. At wake the particle goes to the
/// layer of its liquid; at start it gets a small push and falls a little faster than a body.
/// </summary>
public class SetLayerWater : Behaviour
{
    /// <summary>What a lava particle becomes when it solidifies (content).</summary>
    public Prefab stone;
    public bool isStone;
    /// <summary>The particle's body, for the start-up push and gravity scale (optional).</summary>
    public FluidParticle rb;
    /// <summary>Switched on at start (optional).</summary>
    public TrailRenderer trail;

    const float StartGravityScale = 1.7f;

    /// <summary>The grains this particle's source keeps ready (lava with a stone and a source only).</summary>
    CrustGrains _grains;

    /// <summary>Tags whose combat actor a lava or toxic particle ends, in the order they are tested.</summary>
    static readonly string[] ActorTags =
    {
        TagKeys.Player, TagKeys.Zombie, TagKeys.OneEye, TagKeys.Sniper, TagKeys.Border, TagKeys.HotGirl, TagKeys.Boss,
    };

    protected override void Awake()
    {
        string layer = null;
        if (GameObject.CompareTag(TagKeys.Water)) layer = LayerKeys.Water;
        else if (GameObject.CompareTag(TagKeys.Lava)) layer = LayerKeys.Lava;
        else if (GameObject.CompareTag(TagKeys.ToxicWater)) layer = LayerKeys.ToxicWater;
        if (layer != null)
        {
            int number = Layers.NameToLayer(layer);
            if (number >= 0) GameObject.Layer = number;
        }
        isStone = false;
    }

    protected override void Start()
    {
        if (rb != null)
        {
            rb.AddForce(new Vector2(1f, 0f) * Time.DeltaTime);
            rb.GravityScale = StartGravityScale;
        }
        if (trail != null) trail.Enabled = true;
        if (stone != null && rb != null && rb.Spawner != null && GameObject.CompareTag(TagKeys.Lava))
            _grains = CrustGrains.Of(rb.Spawner, stone, Transform.Parent);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        GameObject go = GameObject;
        if (go.CompareTag(TagKeys.Water))
        {
            if (other.CompareTag(TagKeys.Lava) || other.CompareTag(TagKeys.Stone)) go.SetActive(false);
        }
        else if (go.CompareTag(TagKeys.Lava))
        {
            if (other.CompareTag(TagKeys.Water) || other.CompareTag(TagKeys.Stone))
            {
                if (!isStone) Solidify();
            }
            else KillActor(other);
        }
        else if (go.CompareTag(TagKeys.ToxicWater))
        {
            KillActor(other);
        }
    }

    static void KillActor(Collider2D other)
    {
        for (int i = 0; i < ActorTags.Length; i++)
        {
            if (!other.CompareTag(ActorTags[i])) continue;
            other.GameObject.GetComponent<HeroCombat>()?.Lose();
            return;
        }
    }

    void Solidify()
    {
        GameObject.SetActive(false);
        if (stone != null)
        {
            Vector3 p = Transform.Position;
            var at = new Vector3(p.X, p.Y, 0f);
            if (_grains.IsAlive()) _grains.Take(at);
            else Instantiate(stone, at, Transform.Parent);
        }
        isStone = true;
        Server.Get<OnAudioChanged>().Dispatch(EventKeys.lava);
    }
}
