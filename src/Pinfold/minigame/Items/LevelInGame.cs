using System.Numerics;
using Nimbrel.Managers;
using Pinfold.Engine;

namespace Nimbrel.Items;

/// <summary>The level's progress strip: five levels around the one being played and a fill up to it.</summary>
public class LevelInGame : Behaviour
{
    public Transform progressLevel;
    public List<LevelItem> levels = new();

    protected override void Start()
    {
        int c = GameManager.Instance.lv;
        if (progressLevel.IsAlive()) progressLevel.LocalScale = new Vector3((c - 1) % 5 * 0.25f, 1, 1);
        for (int i = 0; i < levels.Count; i++) levels[i].LoadData((c - 1) / 5 * 5 + i + 1);
    }
}
