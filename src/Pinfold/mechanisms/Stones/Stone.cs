using Pinfold.Engine;

/// <summary>
/// A falling stone: when it reaches a combatant's head (a trigger tagged "Head" with a <see cref="Head"/>), that
/// combatant loses. Any other contact means nothing to it; falling and rolling are the physics' business. Tagged
/// "Stone" in content, it also turns touching lava to stone and makes touching water vanish (the particles'
/// own rules).
/// </summary>
public class Stone : Behaviour
{
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(TagKeys.Head)) return;
        other.GetComponent<Head>()?.Lose();
    }
}
