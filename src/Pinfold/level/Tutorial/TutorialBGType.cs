/// <summary>The two forms of the tutorial dimmer (<see cref="MaskTutorials.ShowBG"/>).</summary>
public enum TutorialBGType
{
    /// <summary>A plain dimmer over the whole level.</summary>
    Default = 0,
    /// <summary>A dimmer with a spotlight hole over one object.</summary>
    Hole = 1,
}
