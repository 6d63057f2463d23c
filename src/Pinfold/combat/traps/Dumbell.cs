using System.Numerics;
using Pinfold.Engine;

/// <summary>The iron weight of a dumbbell: landing on a combatant's head kills him.</summary>
public class Dumbell : Behaviour
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.GameObject.CompareTag(TagKeys.Head)) return;
        Head head = other.GetComponent<Head>();
        if (head == null) return;
        head.Lose();
        Vector3 p = Transform.Position;
        LevelLink.SpawnEffectBomb_1(new Vector2(p.X, p.Y - 1.5f));
    }
}
