/// <summary>A pin pulled straight down by distanceMove.</summary>
public class Stick_Down : BaseStick
{
    public override void OnExcute()
    {
        base.OnExcute();
        var p = tfStick.Position;
        PullAlong(horizontal: false, p.Y - distanceMove);
    }
}
