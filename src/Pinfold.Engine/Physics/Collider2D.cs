namespace Pinfold.Engine;

/// <summary>Base of every 2D collider. (Placeholder shape until the physics facility fills it in.)</summary>
public abstract class Collider2D : Behaviour
{
}
