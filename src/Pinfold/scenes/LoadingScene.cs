using System.Collections;
using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// The start scene's loader: a progress bar fills and a character walks across the screen over 3 s while the
/// next scene loads with activation held back. The loader never leaves sooner than 2.5 s after its first frame;
/// the bar and the walk are cosmetic and not tied to the real load. The menu comes in at once; the mini-game
/// behind a 0.35 s cover.
/// </summary>
public class LoadingScene : Behaviour
{
    /// <summary>The progress bar (a filled image).</summary>
    public Image imgProgress;
    /// <summary>The walking character; only its x moves.</summary>
    public Transform character;
    /// <summary>Their x positions are where the walk starts and ends.</summary>
    public Transform point_1;
    public Transform point_2;
    /// <summary>Seconds the walk and the bar take; fixed, not a scene setting.</summary>
    public readonly float duration = 3f;
    /// <summary>The load in progress.</summary>
    public SceneLoad async;

    /// <summary>Seconds of game time before the load starts, and then before it is let in.</summary>
    public const float WaitBeforeLoad = 0.5f;
    public const float WaitAfterLoad = 2f;
    const float WaddleDegrees = 6f;

    protected override void Start()
    {
        StartCoroutine(LoadScene(LoadSeneManager.Instance.sceneState));
    }

    IEnumerator LoadScene(SceneState sceneState)
    {
        // Interface objects have their screen positions once the canvases are laid out.
        Engine.Current.GetSystem<UISystem>().Layout();
        if (character.IsAlive() && point_1.IsAlive() && point_2.IsAlive())
        {
            var p = character.Position;
            character.Position = new Vector3(point_1.Position.X, p.Y, 0);
            character.MoveXTo(point_2.Position.X, duration).SetEase(Ease.Linear);
            // A waddle while walking: cosmetic, ±6 degrees, five steps a second.
            character.LocalRotation = -WaddleDegrees;
            character.LocalRotateTo(WaddleDegrees, 0.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
        if (imgProgress.IsAlive())
        {
            imgProgress.FillAmount = 0;
            Tween.To(imgProgress, static i => i.FillAmount, static (i, v) => i.FillAmount = v, 1f, duration).SetEase(Ease.Linear);
        }

        yield return Helper.Wait(WaitBeforeLoad);

        string target = sceneState == SceneState.Main ? SceneKeys.Main : SceneKeys.NewGame;
        async = Engine.Current.Scenes.LoadSceneAsync(target);
        async.AllowSceneActivation = false;
        GC.Collect();
        yield return Helper.Wait(WaitAfterLoad);

        if (sceneState == SceneState.Main) async.AllowSceneActivation = true;
        else
        {
            var load = async;
            SceneCover.Show(true, LoadSeneManager.CoverSeconds, () => load.AllowSceneActivation = true);
        }
    }
}
