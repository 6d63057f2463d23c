using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// A stand-alone loader screen: a character walks from <see cref="point_1"/> to <see cref="point_2"/> while the
/// bar fills, both linearly over <see cref="duration"/>; when the bar is full the menu scene replaces this one
/// directly (no cover, no held activation). Both run on game time.
/// </summary>
public class UILoading : Behaviour
{
    /// <summary>Image whose fill amount is the bar.</summary>
    public Image imgProgress;
    /// <summary>The transform walked across.</summary>
    public Transform character;
    /// <summary>Their x positions are the start and the end of the walk.</summary>
    public Transform point_1;
    public Transform point_2;
    /// <summary>Seconds of the walk and of the fill.</summary>
    public float duration = 3f;

    protected override void Start()
    {
        if (character != null && point_1 != null && point_2 != null)
        {
            // A screen shown this frame has not been laid out yet; its points' world positions are read now.
            Engine.Current.GetSystem<UISystem>().Layout();
            var p = character.Position;
            character.Position = new Vector3(point_1.Position.X, p.Y, 0);
            character.MoveXTo(point_2.Position.X, duration).SetEase(Ease.Linear);
        }
        if (imgProgress == null)
        {
            Tween.To(this, static _ => 0f, static (_, _) => { }, 1f, duration).SetEase(Ease.Linear).OnComplete(LoadMenu);
            return;
        }
        imgProgress.FillAmount = 0;
        Tween.To(imgProgress, static i => i.FillAmount, static (i, v) => i.FillAmount = v, 1f, duration)
            .SetEase(Ease.Linear).OnComplete(LoadMenu);
    }

    static void LoadMenu() => Engine.Current.Scenes.LoadScene(SceneKeys.Main);
}
