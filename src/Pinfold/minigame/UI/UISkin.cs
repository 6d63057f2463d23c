using System.Collections;
using System.Numerics;
using Nimbrel.Items;
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>
/// The skins screen: the equipped character idles above the list and cheers every 3 s; owned characters can be
/// equipped, and "random" gives a character not owned yet (free), or nothing when all are owned.
/// </summary>
public class UISkin : BaseScreen
{
    /// <summary>The shown character's skeleton.</summary>
    public SkeletonView skeleton;
    /// <summary>Raised when the equipped character changes; every skin item refreshes.</summary>
    public static readonly SharedEvent Equip = new();
    public List<SkinItem> itemList = new();
    /// <summary>The shown character.</summary>
    public GameObject objHero;

    public string idleAnimation = "nomal/n indle", win1Animation = "nomal/n win1", win2Animation = "nomal/n win2";
    public Vector2 heroPosition = new(0, 240);
    public float heroScale = 1.2f;
    public const float FirstCheer = 3.5f, CheerEvery = 3f;

    Routine _cheers;

    public override void Init()
    {
        ShowCharacter(0);
        RefreshList();
    }

    public override void Init(object[] para) => Init();

    protected override void OnDisable()
    {
        StopAllCoroutines();
        _cheers = null;
    }

    /// <summary>Shows a character (0: the equipped one) in place of the previous one.</summary>
    public void ShowCharacter(int id)
    {
        var manager = GameManager.Instance;
        if (objHero.IsAlive()) EngineObject.Destroy(objHero);
        objHero = manager.SpawnCharacterUI(id == 0 ? manager.data.idHero : id);
        skeleton = null;
        if (objHero == null) return;
        objHero.Transform.SetParent(Transform, false);
        var rect = objHero.GetComponent<RectTransform>();
        if (rect != null) rect.AnchoredPosition = heroPosition;
        objHero.Transform.LocalScale = new Vector3(heroScale, heroScale, 1);
        skeleton = objHero.GetComponentInChildren<SkeletonView>();
        if (skeleton != null && skeleton.IsValid) skeleton.SetAnimation(0, idleAnimation, true);
        // One cheering schedule at a time: a new one per show would pile up and make the cheers ever closer.
        _cheers?.Stop();
        _cheers = StartCoroutine(Cheers());
    }

    IEnumerator Cheers()
    {
        yield return Helper.Wait(FirstCheer);
        while (true)
        {
            StartCoroutine(Setup());
            yield return Helper.Wait(CheerEvery);
        }
    }

    IEnumerator Setup()
    {
        Play(win1Animation, false);
        yield return Helper.Wait(0.167f);
        Play(win2Animation, false);
        yield return Helper.Wait(0.333f - 0.167f);
        Play(idleAnimation, true);
    }

    void Play(string animation, bool loop)
    {
        if (skeleton != null && skeleton.IsAlive() && skeleton.IsValid) skeleton.SetAnimation(0, animation, loop);
    }

    void RefreshList()
    {
        foreach (var item in itemList) item.LoadData(this);
    }

    public void OnEquip()
    {
        ShowCharacter(0);
        RefreshList();
        Equip.Raise();
    }

    /// <summary>Up to six draws among ids 1 to 6; the first id not owned is given. Costs nothing.</summary>
    public void OnBuyRandom()
    {
        var manager = GameManager.Instance;
        for (int i = 0; i < Config.Max_hero - 1; i++)
        {
            int id = Helper.rng.Next(1, Config.Max_hero);
            if (manager.data.heroList.Contains(id)) continue;
            manager.data.heroList.Add(id);
            manager.OnSaveData();
            RefreshList();
            ShowCharacter(0);
            return;
        }
    }

    public void OnBack() => ScreenManager.instance.ShowScreen(Config.UI_MAIN, new object[] { 1 });
    public void OnBuyAll() { }
}
