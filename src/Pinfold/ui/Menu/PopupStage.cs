using System.Collections;
using System.Numerics;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// The stage list: the levels twelve to a page, opening on the page of the highest unlocked level (the last
/// page once every level is won), with page turning that wraps. Any entry can be replayed.
/// </summary>
public class PopupStage : BasePopup
{
    static readonly EngineLocal<PopupStage> _instance = new();
    /// <summary>The running engine's PopupStage, or null.</summary>
    public static PopupStage Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    /// <summary>Seconds of game time before the page slides in, and seconds of the slide (unscaled).</summary>
    const float slideDelay = 0.5f, slideDuration = 0.5f;
    /// <summary>Canvas units below its resting place that the page starts its slide from.</summary>
    const float slideDrop = 2000f;

    /// <summary>The entries of one page, in slot order; twelve are expected.</summary>
    public List<ItemStage> itemStages = new();
    /// <summary>Progress label "{0}/{1}".</summary>
    public Text txtLevel;
    /// <summary>Page shown, 0-based.</summary>
    public int currentStage;
    /// <summary>Number of pages.</summary>
    public int maxStage;
    /// <summary>The page background that slides in.</summary>
    public RectTransform bgStage;
    /// <summary>Resting local position of <see cref="bgStage"/>.</summary>
    public Vector2 firstPos;

    /// <summary>Authored levels when the list was last opened.</summary>
    public int LevelCount { get; private set; }

    bool _firstPosKnown;
    Routine _slide;
    Tween _slideTween;

    public static void Show() => Obtain(_instance).Present();

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close() => Dismiss();

    public override void Init()
    {
        base.Init();
        StartSlide();

        int count = MenuProgress.LevelCount;
        LevelCount = count;
        maxStage = StagePages.PageCount(count);
        int level = DataManager.Instance.GameInfoPrefs.GetCurrentLevel(out bool nextStage, count);
        if (!nextStage) GameManager.Instance.currentLevel = level - 1;
        currentStage = StagePages.StartPage(level, count);
        if (txtLevel != null) txtLevel.Value = string.Format(StrKeys.times, Math.Min(count, level), count);
        FillPage();
    }

    /// <summary>Fills every entry of the page shown.</summary>
    public void FillPage()
    {
        for (int i = 0; i < itemStages.Count; i++)
            if (itemStages[i] != null) itemStages[i].Init(this, StagePages.EntryId(currentStage, i));
    }

    public void ButtonNext()
    {
        currentStage = StagePages.Next(currentStage, maxStage);
        FillPage();
    }

    public void ButtonBack()
    {
        currentStage = StagePages.Back(currentStage, maxStage);
        FillPage();
    }

    public void ButtonClose() => Dismiss();

    /// <summary>
    /// Hides the page, then after a short wait slides it up into place. The resting place is read once: a show
    /// during a running slide must not take the page's passing position for its resting one.
    /// </summary>
    void StartSlide()
    {
        if (bgStage == null) return;
        if (_slide != null) StopCoroutine(_slide);
        _slideTween?.Kill();
        _slideTween = null;
        if (!_firstPosKnown)
        {
            var p = bgStage.Transform.LocalPosition;
            firstPos = new Vector2(p.X, p.Y);
            _firstPosKnown = true;
        }
        bgStage.Transform.LocalPosition = new Vector3(firstPos, 0);
        bgStage.GameObject.SetActive(false);
        _slide = GameObject.ActiveInHierarchy ? StartCoroutine(SlideIn()) : null;
    }

    IEnumerator SlideIn()
    {
        yield return Helper.Wait(slideDelay);
        _slide = null;
        bgStage.GameObject.SetActive(true);
        bgStage.Transform.LocalPosition = new Vector3(firstPos.X, firstPos.Y - slideDrop, 0);
        _slideTween = bgStage.Transform.LocalMoveTo(new Vector3(firstPos, 0), slideDuration).SetUnscaled();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Deactivation ends the routine; the next show starts a new slide.
        _slide = null;
    }
}
