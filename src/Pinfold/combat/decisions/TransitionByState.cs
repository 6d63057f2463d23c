namespace Game.Combat;

/// <summary>The transitions that apply while the actor is in one state class.</summary>
public class TransitionByState
{
    public Type _state;
    public Transition[] _transitions;

    public TransitionByState(Type state, Transition[] transitions)
    {
        Transition.Check(state);
        _state = state;
        _transitions = transitions ?? Array.Empty<Transition>();
    }

    public Type StateType => _state;
    public Transition[] Transitions => _transitions;
}
