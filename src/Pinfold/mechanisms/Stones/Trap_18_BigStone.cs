/// <summary>A big stone held by pins: the same head rule as <see cref="Stone"/>, on a heavier body (content).</summary>
public class Trap_18_BigStone : Stone
{
}
