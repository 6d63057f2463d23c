namespace Game.Combat;

/// <summary>A decision and the state class to go to on each answer; both classes must derive from <see cref="State"/>.</summary>
public class Transition
{
    public Decision _decision;
    public Type _trueState;
    public Type _falseState;

    public Transition(Decision decision, Type trueState, Type falseState)
    {
        Check(trueState);
        Check(falseState);
        _decision = decision;
        _trueState = trueState;
        _falseState = falseState;
    }

    public Decision Decision => _decision;
    public Type TrueState => _trueState;
    public Type FalseState => _falseState;

    internal static void Check(Type state)
    {
        if (state != null && !typeof(State).IsAssignableFrom(state))
            throw new ArgumentException($"{state.Name} is not a state class", nameof(state));
    }
}
