namespace Game.Combat;

/// <summary>One member of a <see cref="DecisionGroup"/>: a decision, how it joins, and whether it is inverted first.</summary>
public class DecisionOperator
{
    public Decision _decision;
    public EDecisionOperator _operator;
    public bool _not;

    public DecisionOperator(Decision decision, EDecisionOperator @operator, bool not)
    {
        _decision = decision;
        _operator = @operator;
        _not = not;
    }

    public Decision Decision => _decision;
    public EDecisionOperator EDecisionOperator => _operator;
    public bool IsNot => _not;
}
