using System.Numerics;
using Pinfold.Engine;

namespace Framework.UI;

/// <summary>Moves a rectangle to the local position of the profile closest to the screen's aspect.</summary>
public class RectTransformProfile : BaseCanvasProfile<RectTransformProfile.Profile>
{
    [Serializable]
    public class Profile : CanvasProfile
    {
        public Vector3 localPos;
    }

    public RectTransform myRectTransform;

    public override void OnApplyProfile(Profile profile)
    {
        if (profile == null || myRectTransform == null) return;
        myRectTransform.Transform.LocalPosition = profile.localPos;
    }
}
