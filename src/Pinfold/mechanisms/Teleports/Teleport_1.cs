using Pinfold.Engine;

/// <summary>The first end of a teleport: sends actors to the second end.</summary>
public class Teleport_1 : TeleportEnd
{
    protected override void Send(Transform actor) => trap_4_Teleport.Teleport_Point_1ToPoint_2(actor);
    protected override void Exit() => trap_4_Teleport.Teleport_1_Exit();
}
