/// <summary>
/// A barrier that vanishes when its switch is hit: solid at first (its box collider as the content set it), then,
/// once, its spent picture (picture 1), no collider, and the walkers told to re-plan.
/// </summary>
public class Trap_14_Visible : SwitchedBarrier
{
    public Swich_Trap_14 swich_Trap_14;

    protected override SwitchBase Switch => swich_Trap_14;
    protected override bool SolidOnceSwitched => false;

    protected override void Awake()
    {
        if (swich_Trap_14 != null) swich_Trap_14.Init(this);
        isTurnOff = false;
        Show(0);
    }
}
