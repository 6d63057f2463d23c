using System.Numerics;
using Pinfold.Engine;

namespace Framework.UI;

/// <summary>Scales a transform by the profile closest to the screen's aspect.</summary>
public class TransformScaleProfile : BaseCanvasProfile<TransformScaleProfile.TransformProfile>
{
    [Serializable]
    public class TransformProfile : CanvasProfile
    {
        public Vector3 localScale;
    }

    public Transform m_transform;

    public override void OnApplyProfile(TransformProfile profile)
    {
        if (profile == null || m_transform == null) return;
        m_transform.LocalScale = profile.localScale;
    }
}
