namespace Game.Combat;

/// <summary>How a decision's result joins the running result of a group.</summary>
public enum EDecisionOperator
{
    None = 0,
    And = 1,
    Or = 2,
}
