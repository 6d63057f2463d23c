using Pinfold.Engine;

/// <summary>The tags of every combatant: the hero, the girl and the four enemy kinds.</summary>
public static class CombatTags
{
    public static bool IsCombatant(GameObject go) =>
        go.CompareTag(TagKeys.Player) || go.CompareTag(TagKeys.Zombie) || go.CompareTag(TagKeys.OneEye)
        || go.CompareTag(TagKeys.Sniper) || go.CompareTag(TagKeys.Boss) || go.CompareTag(TagKeys.HotGirl);
}
