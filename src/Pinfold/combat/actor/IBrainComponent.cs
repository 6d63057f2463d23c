namespace Game.Combat;

/// <summary>Marker for a decision-making component; no component implements it yet, so actors hold none.</summary>
public interface IBrainComponent
{
}
