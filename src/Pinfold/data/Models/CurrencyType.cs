/*
 * Reward cells name these members exactly, so renaming one invalidates them.
 */
namespace Game.Data;

public enum CurrencyType
{
    Gold = 0,
}
