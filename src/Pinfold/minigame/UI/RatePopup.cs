using System.Collections;
using Nimbrel.Managers;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>
/// Asks for a rating: two characters run in, the hand shows after 1.5 s and the close button after 2 s. Five
/// stars send the player to the store (the manager then counts the rating only if they stay away 10 s or more);
/// fewer stars just close it, each a second after the tap.
/// </summary>
public class RatePopup : BasePopup
{
    static readonly EngineLocal<RatePopup> _instance = new();
    public static RatePopup Instance { get => _instance.Value; set => _instance.Value = value; }

    public SkeletonView task, char1, char2;
    public List<Image> starList = new();
    public GameObject objHand, objClose;
    /// <summary>Animations the characters and the task board play.</summary>
    public string runAnimation = "RUN", taskAnimation = "animation";

    public const float CloseAfter = 1f;

    public static void Show() => Obtain(_instance).Present();
    public static void Dissmiss() => DismissInstance(_instance);
    public override void Close() { if (objClose.IsAlive() && objClose.ActiveSelf) Dissmiss(); }
    public void BtnCloseClick() => Dissmiss();

    /// <summary>True from a star tap until the popup closes.</summary>
    public bool IsRated { get; private set; }

    public override void Init()
    {
        base.Init();
        IsRated = false;
        foreach (var star in starList) SetAlpha(star, 0);
        SetShown(objHand, false);
        SetShown(objClose, false);
        SetShown(char1?.GameObject, false);
        SetShown(char2?.GameObject, false);
        StopAllCoroutines();
        StartCoroutine(Intro());
    }

    IEnumerator Intro()
    {
        Appear(char1, runAnimation);
        yield return Helper.WaitRealTime(0.5f);
        Appear(char2, runAnimation);
        yield return Helper.WaitRealTime(0.02f);
        if (task != null && task.IsValid) task.SetAnimation(0, taskAnimation, true);
        yield return Helper.WaitRealTime(1.5f - 0.52f);
        SetShown(objHand, true);
        yield return Helper.WaitRealTime(0.5f);
        SetShown(objClose, true);
    }

    static void Appear(SkeletonView view, string animation)
    {
        if (view == null) return;
        view.GameObject.SetActive(true);
        if (view.IsValid) view.SetAnimation(0, animation, true);
    }

    public void BtnStarClick(int star)
    {
        if (IsRated) return;
        IsRated = true;
        for (int i = 0; i < starList.Count; i++) SetAlpha(starList[i], i < star ? 1 : 0);
        StartCoroutine(Rated(star));
    }

    // Content buttons call methods without arguments: one per star.
    public void BtnStar1() => BtnStarClick(1);
    public void BtnStar2() => BtnStarClick(2);
    public void BtnStar3() => BtnStarClick(3);
    public void BtnStar4() => BtnStarClick(4);
    public void BtnStar5() => BtnStarClick(5);

    IEnumerator Rated(int star)
    {
        var manager = GameManager.Instance;
        manager.isShowRate = star == 5;
        yield return Helper.WaitRealTime(CloseAfter);
        Dissmiss();
        if (star == 5) manager.OnStore();
    }

    static void SetAlpha(Image image, float alpha)
    {
        if (image == null) return;
        var c = image.Color;
        image.Color = new Color(c.R, c.G, c.B, alpha);
    }

    static void SetShown(GameObject o, bool shown)
    {
        if (o.IsAlive()) o.SetActive(shown);
    }
}
