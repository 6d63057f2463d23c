/// <summary>The switch that turns a black hole off.</summary>
public class SwichHole : SwitchBase
{
    public BlackHole blackHole;

    public void Init(BlackHole hole)
    {
        blackHole = hole;
        ChangeState(false);
    }

    protected override void TurnOffTarget() => blackHole?.TurnOff();
}
