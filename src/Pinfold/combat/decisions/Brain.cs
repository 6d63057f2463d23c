namespace Game.Combat;

/// <summary>Authored transitions of an actor: ones that always apply and ones per state. Content only; nothing evaluates a brain yet.</summary>
public class Brain
{
    public Transition[] _coreTransitions = Array.Empty<Transition>();
    public TransitionByState[] _localTransitions = Array.Empty<TransitionByState>();

    public Transition[] CoreTransitions => _coreTransitions;
    public TransitionByState[] Localtransitions => _localTransitions;
}
