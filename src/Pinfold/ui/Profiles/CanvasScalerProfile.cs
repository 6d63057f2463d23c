using Pinfold.Engine;

namespace Framework.UI;

/// <summary>Sets the canvas scaler's match mode and width-or-height factor for the screen's aspect.</summary>
public class CanvasScalerProfile : BaseCanvasProfile<CanvasScalerProfile.AspectProfile>
{
    [Serializable]
    public class AspectProfile : CanvasProfile
    {
        public ScreenMatchMode screenMatchMode;
        /// <summary>0 = match width, 1 = match height.</summary>
        public float match;
    }

    public CanvasScaler canvasScaler;

    public override void OnApplyProfile(AspectProfile profile)
    {
        if (profile == null) return;
        canvasScaler = GameObject.GetComponent<CanvasScaler>();
        if (canvasScaler == null) return;
        canvasScaler.ScreenMatchMode = profile.screenMatchMode;
        canvasScaler.MatchWidthOrHeight = profile.match;
    }
}
