using System.Collections;
using System.Numerics;
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>
/// The win screen: counts the win, shows "Level n", the skin progress (ten wins fill it) and then, one after the
/// other, the title, the video and next buttons and the home button, each popping in with an overshoot.
/// </summary>
public class UIWin : BaseScreen
{
    public GameObject objVideo, objNext, objHome, objTitle;
    public Image imgSkin;
    public Text txtPercent;
    public GameObject objSkin;
    public Text txtLevel;

    public const float PopSeconds = 0.5f, FillSeconds = 1f;

    public override void Init()
    {
        var manager = GameManager.Instance;
        if (txtLevel != null) txtLevel.Value = string.Format("Level {0}", manager.data.level);
        manager.AddCountWin();
        foreach (var o in new[] { objVideo, objNext, objHome, objTitle })
        {
            if (!o.IsAlive()) continue;
            o.Transform.LocalScale = Vector3.Zero;
            o.SetActive(false);
        }
        StopAllCoroutines();
        StartCoroutine(Sequence(manager.data.countWin));
    }

    IEnumerator Sequence(int countWin)
    {
        if (txtPercent != null) txtPercent.Value = string.Format("{0}%", countWin * 10);
        if (imgSkin != null) imgSkin.FillAmount = (countWin - 1) * 0.1f;
        yield return Helper.Wait(0.5f);
        Pop(objTitle);
        if (imgSkin != null)
            Tween.To(imgSkin, static i => i.FillAmount, static (i, v) => i.FillAmount = v, countWin * 0.1f, FillSeconds);
        yield return Helper.Wait(1f);
        Pop(objVideo);
        var next = Pop(objNext);
        if (next != null) next.OnComplete(() => Pop(objHome));
        else Pop(objHome);
    }

    static Tween Pop(GameObject o)
    {
        if (!o.IsAlive()) return null;
        o.SetActive(true);
        return o.Transform.ScaleTo(Vector3.One, PopSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>The next level; after the last one, the menu (there is no level past it to place).</summary>
    public void OnNext()
    {
        var manager = GameManager.Instance;
        if (manager.lv >= Config.Max_level) { MiniScenes.LoadMenu(); return; }
        manager.lv++;
        MiniScenes.LoadGameplay();
    }

    /// <summary>Back to the menu (the button would otherwise do nothing at all).</summary>
    public void OnHome() => MiniScenes.LoadMenu();
    public void OnWatchVideo() { }
}
