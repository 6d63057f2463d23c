using System.Collections;
using Nimbrel.Managers;
using Nimbrel.Utils;
using Pinfold.Engine;

namespace Nimbrel.UI;

/// <summary>
/// The level select: pages of twelve level buttons, opening on the page that holds the highest open level. The
/// last page shows only the levels that exist (level 25 alone with 25 levels). Paging fades the page out and back
/// in (0.5 s each way); the buttons change at once.
/// </summary>
public class SelectLevelPopup : BasePopup
{
    static readonly EngineLocal<SelectLevelPopup> _instance = new();
    public static SelectLevelPopup Instance { get => _instance.Value; set => _instance.Value = value; }

    public List<Level> levelList = new();
    public Text txtLevel;
    public CanvasGroup canvasGroup;
    public Button Next, Previous;
    public int pageCurrent;
    /// <summary>The last page's index.</summary>
    public int Page;

    public const int PerPage = 12;
    public const float FadeSeconds = 0.5f;

    public static void Show() => Obtain(_instance).Present();
    public static void Dissmiss() => DismissInstance(_instance);
    public override void Close() => Dissmiss();
    public void BtnCloseClick() => Dissmiss();

    public override void Init()
    {
        base.Init();
        // The page of the highest open level: level 12 is the last of page 0, level 13 the first of page 1.
        pageCurrent = (GameManager.Instance.data.level - 1) / PerPage;
        Fill(0);
    }

    void Fill(int step)
    {
        Page = (Config.Max_level - 1) / PerPage;
        pageCurrent = Math.Clamp(pageCurrent + step, 0, Page);
        for (int i = 0; i < levelList.Count; i++)
        {
            int id = i + 1 + pageCurrent * PerPage;
            bool shown = id <= Config.Max_level;
            levelList[i].GameObject.SetActive(shown);
            if (shown) levelList[i].LoadData(id);
        }
        SetEnabled(Previous, pageCurrent != 0);
        SetEnabled(Next, pageCurrent != Page);
        if (txtLevel != null) txtLevel.Value = string.Format("{0}/{1}", pageCurrent + 1, Page + 1);
    }

    static void SetEnabled(Button button, bool enabled)
    {
        if (button == null) return;
        button.Interactable = enabled;
        var image = button.GetComponent<Image>();
        if (image == null) return;
        var c = image.Color; // a page arrow that leads nowhere fades
        image.Color = new Color(c.R, c.G, c.B, enabled ? 1f : 0.3f);
    }

    public void OnNext()
    {
        if (pageCurrent >= Page) return;
        Turn(+1);
    }

    public void OnPrev()
    {
        if (pageCurrent <= 0) return;
        Turn(-1);
    }

    void Turn(int step)
    {
        Fill(step);
        if (canvasGroup == null) return;
        canvasGroup.Alpha = 1;
        Tween.To(canvasGroup, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, FadeSeconds).SetUnscaled()
            .OnComplete(() => Tween.To(canvasGroup, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, FadeSeconds).SetUnscaled());
    }
}
