using Game.Common;
using Pinfold.Engine;

/// <summary>
/// A barrier that becomes solid when its switch is hit: at first only its outline (<see cref="objLine"/>) shows and
/// its collider is off; then, once, the outline goes, the solid picture shows, the collider comes on and the
/// walkers are told to re-plan.
/// </summary>
public class Trap_15_Invisible : Behaviour
{
    public Swich_Trap_15 swich_Trap_15;
    public SpriteRenderer renderHole;
    /// <summary>Nothing reads it.</summary>
    public SpriteRenderer renderBG;
    /// <summary>The outline shown while the barrier is absent.</summary>
    public GameObject objLine;
    /// <summary>The barrier.</summary>
    public BoxCollider2D collider;
    /// <summary>0 absent, 1 present.</summary>
    public Sprite[] sprHoles = System.Array.Empty<Sprite>();
    /// <summary>Nothing reads these two.</summary>
    public float rotate;
    public float size = 2f;
    public bool isTurnOff;

    protected override void Awake()
    {
        if (collider != null) collider.Enabled = false;
        if (swich_Trap_15 != null) swich_Trap_15.Init(this);
        isTurnOff = false;
        if (objLine != null) objLine.SetActive(true);
        Show(0);
    }

    public void TurnOff()
    {
        if (isTurnOff) return;
        isTurnOff = true;
        if (objLine != null) objLine.SetActive(false);
        Show(1);
        if (collider != null) collider.Enabled = true;
        if (swich_Trap_15 != null) swich_Trap_15.ChangeState(true);
        Server.Get<OnUpdateState>().Dispatch();
    }

    void Show(int i)
    {
        if (renderHole != null && i < sprHoles.Length && sprHoles[i] != null) renderHole.Sprite = sprHoles[i];
    }
}
