/// <summary>The switch that makes a vanishing barrier go.</summary>
public class Swich_Trap_14 : SwitchBase
{
    public Trap_14_Visible trap_14_Visible;

    public void Init(Trap_14_Visible barrier)
    {
        trap_14_Visible = barrier;
        ChangeState(false);
    }

    protected override void TurnOffTarget() => trap_14_Visible?.TurnOff();
}
