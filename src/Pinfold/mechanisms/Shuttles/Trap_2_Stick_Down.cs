/// <summary>A shuttle whose bar points down: it slides along world x.</summary>
public class Trap_2_Stick_Down : BaseTrap_2_Stick
{
    protected override bool MovesAlongX => true;

    public override void ButtonClick()
    {
        base.ButtonClick();
        Shuttle();
    }
}
