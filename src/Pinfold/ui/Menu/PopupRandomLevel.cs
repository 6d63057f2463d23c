using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// Offered once every level has been won: plays a random level. Its callers (the menu's Start, a stage entry
/// past the last level, the win popup's Next and the lose popup's skip) pass <see cref="RandomLevelCallback"/>.
/// </summary>
public class PopupRandomLevel : BasePopup
{
    static readonly EngineLocal<PopupRandomLevel> _instance = new();
    /// <summary>The running engine's PopupRandomLevel, or null.</summary>
    public static PopupRandomLevel Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    /// <summary>Run by the random-level button; it changes the scene, so the popup is not dismissed.</summary>
    public Action callback;

    public static void Show(Action _callback)
    {
        var popup = Obtain(_instance);
        popup.callback = _callback;
        popup.Present();
    }

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close() => Dismiss();

    /// <summary>
    /// The action every caller passes: it plays a level drawn uniformly from 1 to the level count (taken now, when
    /// the callback is built), which may be the level just played.
    /// </summary>
    public static Action RandomLevelCallback()
    {
        int count = MenuProgress.LevelCount;
        return () =>
        {
            GameManager.Instance.currentLevel = Helper.rng.Next(1, Math.Max(count, 1) + 1);
            LoadSeneManager.Instance.LoadSceneGamePlayDefault();
        };
    }

    public void ButtonRandomLevel() => callback?.Invoke();

    public void ButtonClose() => Dismiss();
}
