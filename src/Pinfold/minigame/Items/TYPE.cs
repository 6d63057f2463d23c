namespace Nimbrel.Items;

/// <summary>Which animation set a character plays: bare-handed or with its weapon.</summary>
public enum TYPE { NORMAL = 0, WEAPON = 1 }
