/// <summary>The switch that makes a materialising barrier solid.</summary>
public class Swich_Trap_15 : SwitchBase
{
    public Trap_15_Invisible trap_15_Invisible;

    public void Init(Trap_15_Invisible barrier)
    {
        trap_15_Invisible = barrier;
        ChangeState(false);
    }

    protected override void TurnOffTarget() => trap_15_Invisible?.TurnOff();
}
