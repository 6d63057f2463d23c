/// <summary>A shuttle whose bar points up: it slides along world x.</summary>
public class Trap_2_Stick_Up : BaseTrap_2_Stick
{
    protected override bool MovesAlongX => true;

    public override void ButtonClick()
    {
        base.ButtonClick();
        Shuttle();
    }
}
