using System.Numerics;
using Game.Data;
using Pinfold.Engine;

namespace Game.UI;

/// <summary>
/// Lists rewards and credits them as it shows them (the shop's free gold uses it). Rows are made from
/// <see cref="itemRewardPrefab"/> as needed and kept for later openings; rows beyond the rewards shown are hidden.
/// </summary>
public class PopupReward : BasePopup
{
    static readonly EngineLocal<PopupReward> _instance = new();
    /// <summary>The running engine's PopupReward, or null.</summary>
    public static PopupReward Instance
    {
        get => _instance.Value;
        set => _instance.Value = value;
    }

    public List<ItemReward> itemRewards = new();
    /// <summary>The row template ("Prefabs/UI/ItemReward").</summary>
    public Prefab itemRewardPrefab;
    public Transform content;
    public RewardInfo[] rewardInfos = Array.Empty<RewardInfo>();
    public Action callback;
    /// <summary>Distance between two rows' centres; the rows shown are stacked and centred in <see cref="content"/>.</summary>
    public float rowSpacing = 170;

    /// <summary>Shows the rewards; with a <paramref name="parent"/>, the popup moves under it before it is shown.</summary>
    public static void Show(RewardInfo[] _rewardInfos, Action callback, Transform parent)
    {
        var popup = Obtain(_instance);
        popup.rewardInfos = _rewardInfos ?? Array.Empty<RewardInfo>();
        popup.callback = callback;
        if (parent.IsAlive()) popup.Transform.SetParent(parent, false);
        popup.Present();
    }

    public static void Dismiss() => DismissInstance(_instance);

    public override void Close() => ButtonClose();

    public override void Init()
    {
        base.Init();
        while (itemRewards.Count < rewardInfos.Length && itemRewardPrefab != null && content.IsAlive())
        {
            var row = EngineObject.Instantiate(itemRewardPrefab, content).GetComponent<ItemReward>();
            row.SetDefault();
            itemRewards.Add(row);
        }
        for (int i = 0; i < itemRewards.Count; i++)
        {
            bool shown = i < rewardInfos.Length;
            itemRewards[i].GameObject.SetActive(shown);
            if (!shown) continue;
            itemRewards[i].Init(rewardInfos[i]);
            itemRewards[i].Transform.LocalPosition = new Vector3(0, ((rewardInfos.Length - 1) / 2f - i) * rowSpacing, 0);
        }
        AudioManager.Instance.PlayAudio_GetReward();
    }

    /// <summary>Closes the popup, then runs the caller's callback.</summary>
    public void ButtonClose()
    {
        var then = callback;
        Dismiss();
        then?.Invoke();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }
}
