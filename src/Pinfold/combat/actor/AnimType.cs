namespace Game.Combat;

/// <summary>Selects the plain or the sword animation set; a <see cref="SWORD"/> actor is never hit in melee.</summary>
public enum AnimType
{
    NORMAL = 0,
    SWORD = 1,
}
