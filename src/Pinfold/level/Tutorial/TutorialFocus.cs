using Pinfold.Engine;

/// <summary>A level's first step of the tutorial: at its first frame the dimmer shows in the chosen form over
/// <see cref="target"/> (the pin to pull first).</summary>
public class TutorialFocus : Behaviour
{
    public MaskTutorials mask;
    public TutorialBGType form = TutorialBGType.Hole;
    public Transform target;

    protected override void Start() => mask?.ShowBG(form, target);
}
