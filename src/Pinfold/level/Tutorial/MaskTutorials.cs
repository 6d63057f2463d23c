using System.Numerics;
using Game.Common;
using Pinfold.Engine;

/// <summary>
/// The tutorial dimmer over the level, plain or with a spotlight. The spotlight form makes the popups' shared
/// dimmer see-through (<see cref="OnOpacityMaskChanged"/>) so the hole is not dimmed twice; that is undone when
/// this object goes away, or a popup opened later in the level would have no dimmer.
/// </summary>
public class MaskTutorials : Behaviour
{
    /// <summary>Uniform scale the spotlight grows to, from 0.</summary>
    public const float holeScale = 2.5f;
    /// <summary>Seconds of game time the spotlight takes to grow.</summary>
    public const float holeGrowSeconds = 0.5f;

    public GameObject objDefaultBG;
    public GameObject objHoleBG;
    /// <summary>The spotlight (a clear disc in a dim surround).</summary>
    public GameObject objHole;
    /// <summary>World units the spotlight sits above its target.</summary>
    public float size = 0.4f;

    bool _seeThroughAsked;
    Tween _grow;

    public void ShowBG(TutorialBGType tutorialBGType, Transform parent)
    {
        if (tutorialBGType == TutorialBGType.Default)
        {
            objDefaultBG?.SetActive(true);
            objHoleBG?.SetActive(false);
            _seeThroughAsked = false;
            Server.Get<OnOpacityMaskChanged>().Dispatch(true);
            return;
        }
        objDefaultBG?.SetActive(false);
        objHoleBG?.SetActive(true);
        _seeThroughAsked = true;
        Server.Get<OnOpacityMaskChanged>().Dispatch(false);
        if (objHole == null) return;
        var hole = objHole.Transform;
        _grow?.Kill();
        hole.LocalScale = Vector3.Zero;
        _grow = hole.ScaleTo(holeScale, holeGrowSeconds);
        if (parent == null) return;
        var at = parent.Position;
        hole.Position = new Vector3(at.X, at.Y + size, hole.Position.Z);
        var local = hole.LocalPosition;
        hole.LocalPosition = new Vector3(local.X, local.Y, 0);
    }

    protected override void OnDisable()
    {
        if (!_seeThroughAsked) return;
        _seeThroughAsked = false;
        Server.Get<OnOpacityMaskChanged>().Dispatch(true);
    }
}
