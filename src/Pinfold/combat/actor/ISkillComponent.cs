/*
 * Exposes a read-only busy flag, which `SkillComponent` answers from its `isBusy` field.
 */
namespace Game.Combat;

public interface ISkillComponent
{
    bool IsBusy { get; }
}
