namespace Game.Combat;

/// <summary>
/// Joins decisions left to right from a running result that starts false: None replaces it, And and Or
/// combine with it. Every member is evaluated (no short cut), so decisions with side effects always run;
/// [A None, B And, C Or] is (A and B) or C, and a leading And always gives false.
/// </summary>
public class DecisionGroup : Decision
{
    public DecisionOperator[] _decisionOperators = Array.Empty<DecisionOperator>();

    public override bool Decide(IActor context)
    {
        bool result = false;
        for (int i = 0; i < _decisionOperators.Length; i++)
        {
            DecisionOperator op = _decisionOperators[i];
            bool value = op.Decision.Decide(context);
            if (op.IsNot) value = !value;
            switch (op.EDecisionOperator)
            {
                case EDecisionOperator.None: result = value; break;
                case EDecisionOperator.And: result = result && value; break;
                case EDecisionOperator.Or: result = result || value; break;
            }
        }
        return result;
    }
}
