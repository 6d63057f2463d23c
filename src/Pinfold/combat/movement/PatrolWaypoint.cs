using Pinfold.Engine;

/// <summary>An authored patrol point with a chance and length of a stop there (seconds); nothing reads them yet.</summary>
public class PatrolWaypoint : Behaviour
{
    public float StopProbability = 0.5f;
    public float StopDuration = 3f;
    public float StopDurationVariation = 2f;
}
