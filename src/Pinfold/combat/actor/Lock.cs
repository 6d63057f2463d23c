namespace Game.Combat;

/// <summary>"Locked" status marker.</summary>
public class Lock : BaseStatus
{
}
