using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// The poison flask: the first combatant it touches dies, and the flask breaks; it also breaks, harming
/// nobody, when it reaches the level's border.
/// </summary>
public class Trap_5_Poison : Actor
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!GameObject.ActiveInHierarchy) return;
        GameObject go = other.GameObject;
        if (CombatTags.IsCombatant(go))
        {
            other.GetComponentInParent<HeroCombat>()?.Lose();
            isDie = true;
            Break();
        }
        else if (go.CompareTag(TagKeys.Border))
        {
            Break();
        }
    }

    public override void OnCollisionEnter2D(Collision2D collision) => OnTriggerEnter2D(collision.Collider);

    void Break()
    {
        GameObject.SetActive(false);
        Vector3 p = Transform.Position;
        LevelLink.SpawnEffectBomb_1(new Vector2(p.X, p.Y - 0.1f));
        AudioManager.Instance.PlayAudio_PoisonBroken();
    }
}
