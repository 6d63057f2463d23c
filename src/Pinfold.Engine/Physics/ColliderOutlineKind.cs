namespace Pinfold.Engine;

/// <summary>What an outline belongs to, so the collider view can colour it.</summary>
public enum ColliderOutlineKind
{
    Static = 0,
    Kinematic = 1,
    Dynamic = 2,
    /// <summary>A dynamic body that is asleep.</summary>
    Sleeping = 3,
    Trigger = 4,
}
