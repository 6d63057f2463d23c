/// <summary>A chest standing or falling freely.</summary>
public class Chest_Normal : Trap_12_Chest
{
}
