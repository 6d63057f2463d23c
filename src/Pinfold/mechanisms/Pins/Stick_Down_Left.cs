/// <summary>A pin pulled down and left by (distanceMoveX, distanceMoveY).</summary>
public class Stick_Down_Left : BaseStick
{
    public override void OnExcute()
    {
        base.OnExcute();
        var p = tfStick.Position;
        PullTo(new System.Numerics.Vector3(p.X - distanceMoveX, p.Y - distanceMoveY, 0));
    }
}
