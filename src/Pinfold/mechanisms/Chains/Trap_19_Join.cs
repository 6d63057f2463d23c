using Pinfold.Engine;

/// <summary>A link of a hanging chain that the finger trail cuts: the trail touching it removes the link for good.</summary>
public class Trap_19_Join : Behaviour
{
    public Trap_19_Join trap_19_Join;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.IsTrigger && other.GameObject.CompareTag(TagKeys.MouseTrain)) Destroy(GameObject);
    }
}
