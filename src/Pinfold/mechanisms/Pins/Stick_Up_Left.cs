/// <summary>A pin pulled up and left by (distanceMoveX, distanceMoveY).</summary>
public class Stick_Up_Left : BaseStick
{
    public override void OnExcute()
    {
        base.OnExcute();
        var p = tfStick.Position;
        PullTo(new System.Numerics.Vector3(p.X - distanceMoveX, p.Y + distanceMoveY, 0));
    }
}
