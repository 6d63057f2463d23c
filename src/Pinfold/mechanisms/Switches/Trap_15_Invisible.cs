using Pinfold.Engine;

/// <summary>
/// A barrier that becomes solid when its switch is hit: at first only its outline (<see cref="objLine"/>) shows and
/// its collider is off; then, once, the outline goes, the solid picture (picture 1) shows, the collider comes on and
/// the walkers are told to re-plan.
/// </summary>
public class Trap_15_Invisible : SwitchedBarrier
{
    public Swich_Trap_15 swich_Trap_15;
    /// <summary>Nothing reads it.</summary>
    public SpriteRenderer renderBG;
    /// <summary>The outline shown while the barrier is absent.</summary>
    public GameObject objLine;

    protected override SwitchBase Switch => swich_Trap_15;
    protected override bool SolidOnceSwitched => true;

    protected override void Awake()
    {
        if (collider != null) collider.Enabled = false;
        if (swich_Trap_15 != null) swich_Trap_15.Init(this);
        isTurnOff = false;
        if (objLine != null) objLine.SetActive(true);
        Show(0);
    }

    protected override void OnSwitched()
    {
        if (objLine != null) objLine.SetActive(false);
    }
}
