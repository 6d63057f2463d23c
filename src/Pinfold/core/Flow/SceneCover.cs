using Pinfold.Engine;

/// <summary>The transition cover between scenes: fades in (to opaque) or out over a duration of real time, then
/// calls back.</summary>
static class SceneCover
{
    public static bool IsOpaque { get; private set; }

    public static void Show(bool fadeIn, float duration, Action onComplete)
    {
        Tween.To(() => 0f, _ => { }, 1f, duration).SetUnscaled().OnComplete(() =>
        {
            IsOpaque = fadeIn;
            onComplete?.Invoke();
        });
    }

    public static void Dismiss() => IsOpaque = false;
}
