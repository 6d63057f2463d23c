/// <summary>A pin pulled straight up by distanceMove.</summary>
public class Stick_Up : BaseStick
{
    public override void OnExcute()
    {
        base.OnExcute();
        var p = tfStick.Position;
        PullAlong(horizontal: false, p.Y + distanceMove);
    }
}
