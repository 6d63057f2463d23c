/// <summary>A shuttle whose bar points left: it slides along world y.</summary>
public class Trap_2_Stick_Left : BaseTrap_2_Stick
{
    protected override bool MovesAlongX => false;

    public override void ButtonClick()
    {
        base.ButtonClick();
        Shuttle();
    }
}
