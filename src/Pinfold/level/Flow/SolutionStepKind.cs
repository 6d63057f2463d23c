/// <summary>
/// Picks a step's finger motion; SolutionPlayer plays Pull and Tap alike: press, hold, lift.
/// </summary>
public enum SolutionStepKind { Pull, Tap, Swipe, Drag }
