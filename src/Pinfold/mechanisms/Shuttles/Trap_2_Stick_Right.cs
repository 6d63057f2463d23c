/// <summary>A shuttle whose bar points right: it slides along world y.</summary>
public class Trap_2_Stick_Right : BaseTrap_2_Stick
{
    protected override bool MovesAlongX => false;

    public override void ButtonClick()
    {
        base.ButtonClick();
        Shuttle();
    }
}
