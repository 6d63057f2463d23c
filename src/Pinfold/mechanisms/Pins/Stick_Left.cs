/// <summary>A pin pulled straight left by distanceMove.</summary>
public class Stick_Left : BaseStick
{
    public override void OnExcute()
    {
        base.OnExcute();
        var p = tfStick.Position;
        PullAlong(horizontal: true, p.X - distanceMove);
    }
}
