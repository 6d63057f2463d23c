using Pinfold.Engine;

namespace Framework.UI;

/// <summary>
/// A list of screen-size profiles of which the one closest to the screen's aspect ratio is applied at the
/// first frame. Ties go to the profile listed first.
/// </summary>
public abstract class BaseCanvasProfile<T> : Behaviour where T : CanvasProfile
{
    public List<T> profiles;

    public float CurrentScreenAspect => (float)Screen.Width / Math.Max(1, Screen.Height);

    public T CurrentProfile => FindClosestScreenSize(CurrentScreenAspect);

    protected override void Start()
    {
        if (profiles != null && profiles.Count > 0) Fix();
    }

    public virtual void Fix() => OnApplyProfile(FindClosestScreenSize(CurrentScreenAspect));

    public abstract void OnApplyProfile(T profile);

    /// <summary>The profile with the nearest aspect ratio; the first listed among equals; null for an empty list.</summary>
    public virtual T FindClosestScreenSize(float aspect)
    {
        if (profiles == null) return null;
        T best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < profiles.Count; i++)
        {
            var p = profiles[i];
            if (p == null) continue;
            float d = Math.Abs(p.aspectRatio - aspect);
            if (d < bestDistance) { best = p; bestDistance = d; } // strict: an equal distance keeps the earlier one
        }
        return best;
    }
}
