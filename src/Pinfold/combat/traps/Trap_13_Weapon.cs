using Game.Combat;
using Game.Data;
using Pinfold.Engine;

/// <summary>
/// A sword on a stand: the hero who touches it takes it up (his sword states from then on) and the stand is
/// gone. It shows the weapon of the hero the player selected.
/// </summary>
public class Trap_13_Weapon : Actor
{
    public List<GameObject> objWeapons = new();

    protected override void Awake()
    {
        base.Awake();
        int selected = DataManager.Instance.HeroPrefs?.heroIDSelected ?? 0;
        for (int i = 0; i < objWeapons.Count; i++)
            if (objWeapons[i] != null) objWeapons[i].SetActive(i == selected);
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (isDie || !other.GameObject.CompareTag(TagKeys.Player)) return;
        Hero hero = other.GetComponentInParent<Hero>();
        if (hero == null) return;
        hero.OnPopWeapon();
        GameObject.SetActive(false);
        isDie = true;
    }
}
