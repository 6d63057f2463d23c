namespace Pinfold.Engine;

/// <summary>What a collision notification carries. (Placeholder until the physics facility fills it in.)</summary>
public sealed class Collision2D
{
    public Collider2D Collider;
    public Collider2D OtherCollider;
    public GameObject GameObject => Collider?.GameObject;
}
