using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A rocket launcher. Every frame until it fires it looks along its sight line, from <see cref="target"/> (the aim
/// point) away from the launcher, 100 units against <see cref="layerMask"/>; when the first collider there belongs
/// to a combatant (hero, girl or enemy alike) it fires <see cref="rocket"/> once along the rocket's nose. A wall
/// or any other collider first in line hides what stands behind it.
/// </summary>
public class Trap_16_Rocket : Behaviour, IUpdatable
{
    /// <summary>Not read.</summary>
    public Transform tfGate;
    public Rocket rocket;
    public bool isDisableRocket;
    /// <summary>Layer names the sight line sees (by default not "Stick", the pins' wide touch areas; their bodies are on "Wall").</summary>
    public List<string> layerMask = new() { "Default", "Wall", "Player", "Enemy", "Item" };
    public Transform target;
    /// <summary>Not read.</summary>
    public float rotate;

    const float SightLength = 100f;
    int _mask;
    // The collider last seen and whether it was a combatant, so a wall in sight costs no search each frame.
    Collider2D _seen;

    protected override void Awake()
    {
        isDisableRocket = false;
        _mask = layerMask == null ? 0 : Layers.GetMask(layerMask.ToArray());
    }

    public void Update()
    {
        if (isDisableRocket || target == null) return;
        Vector3 from = Transform.Position, to = target.Position;
        var aim = new Vector2(to.X - from.X, to.Y - from.Y);
        if (aim.LengthSquared() < 1e-8f) return;
        aim = Vector2.Normalize(aim);
        RaycastHit2D hit = Physics2D.Raycast(new Vector2(to.X, to.Y), aim, SightLength, _mask);
        Collider2D c = hit.Collider;
        if (c == null || c == _seen) return;
        _seen = c;
        if (Rocket.CombatantOf(c) == null) return;
        isDisableRocket = true;
        if (rocket != null) rocket.Init(new Vector2(0f, 1f));
    }
}
