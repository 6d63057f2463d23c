using Game.UI;
using Pinfold.Engine;

/// <summary>
/// The transition cover between scenes: the scene's <see cref="PopupGameTransition"/> fades in (to opaque) or out
/// over a duration of real time, then calls back. A scene without a popup manager (a test scene, a sample) gets
/// the same timing with nothing drawn, so scene changes never depend on the interface being there.
/// </summary>
public static class SceneCover
{
    public static void Show(bool fadeIn, float duration, Action onComplete)
    {
        if (Game.UI.PopupManager.Instance.IsAlive())
        {
            PopupGameTransition.Show(fadeIn, duration, onComplete);
            return;
        }
        Tween.To(() => 0f, static _ => { }, 1f, duration).SetUnscaled().OnComplete(onComplete);
    }

    public static void Dismiss() => PopupGameTransition.Dismiss();

    /// <summary>True while a cover is on screen and fully opaque.</summary>
    public static bool IsOpaque
        => PopupGameTransition.Instance.IsAlive() && PopupGameTransition.Instance.GameObject.ActiveInHierarchy
           && PopupGameTransition.Instance.imgBG.IsAlive() && PopupGameTransition.Instance.imgBG.Alpha >= 1f;
}
