namespace Nimbrel.Managers;

/// <summary>A level's type. Only <see cref="GOLD"/> levels are won (the character touching a coin); the
/// others have no win of their own, so the shipped levels are all gold levels.</summary>
public enum TYPE { GOLD = 0, KILL = 1, RESCUE = 2, CHEST = 3 }
