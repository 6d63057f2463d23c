/// <summary>A pin pulled straight right by distanceMove.</summary>
public class Stick_Right : BaseStick
{
    public override void OnExcute()
    {
        base.OnExcute();
        var p = tfStick.Position;
        PullAlong(horizontal: true, p.X + distanceMove);
    }
}
