using Pinfold.Engine;

/// <summary>The second end of a teleport: sends actors to the first end.</summary>
public class Teleport_2 : TeleportEnd
{
    protected override void Send(Transform actor) => trap_4_Teleport.Teleport_Point_2ToPoint_1(actor);
    protected override void Exit() => trap_4_Teleport.Teleport_2_Exit();
}
