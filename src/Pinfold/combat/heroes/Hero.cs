using Game.Combat;
using Game.Common;
using Game.Data;
using Pinfold.Engine;

/// <summary>
/// The character the player protects. He walks to the first reachable of his targets (boss, girl,
/// chest, gold, weapon, in that order), opens the girl or the chest, and ends the level: every win goes
/// through <see cref="Win"/> and every loss through <see cref="Lose"/>, and whichever comes first marks
/// him finished so the other does nothing.
/// </summary>
/// <remarks>
/// A touch on the girl or the chest while he is locked in a sword attack is kept and opened when the
/// attack ends: acted on at once, the soft change to the open state would be refused by the lock while
/// the girl or chest already counts as done, and the level could never be won.
/// </remarks>
public class Hero : HeroCombat
{
    public Actor hotGirl;
    public Actor trap_13_Weapon;
    public Actor trap_12_Chest;
    public Actor trap_9_Gold;
    public Actor target_Boss;
    protected float heightAcceptMoveToBoss = 0.8f;
    protected float distanceMove = 0.8f;
    public List<Actor> lstZombie = new();
    public List<Actor> lstOneEye = new();
    public List<Actor> lstSniper = new();
    public List<Actor> lstBoss = new();
    public List<Transform> lstTargetSorting = new();
    public int heroID;
    /// <summary>The coin through which gold is being collected, or none.</summary>
    public Coin goldCollect;
    /// <summary>The girl or chest touched during an attack, opened when the attack ends.</summary>
    public Actor pendingOpen;

    Action _onKillEnemy;
    Action<int> _onHeroIDChanged;
    Action _onSkipLevel;

    protected override void Awake()
    {
        base.Awake();
        lstTargetSorting.Clear();
        _onKillEnemy = OnKillEnemy;
        _onHeroIDChanged = OnHeroIDChanged;
        _onSkipLevel = OnSkipLevel;
    }

    protected override void Start()
    {
        base.Start();
        InitSkin(SelectedHero());
        Server.Get<OnEnemyDead>().AddListener(_onKillEnemy);
        Server.Get<OnHeroIDChanged>().AddListener(_onHeroIDChanged);
        Server.Get<OnSkipLevel>().AddListener(_onSkipLevel);
        FindMonster();
        FindTarget();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Server.Get<OnEnemyDead>().RemoveListener(_onKillEnemy);
        Server.Get<OnHeroIDChanged>().RemoveListener(_onHeroIDChanged);
        Server.Get<OnSkipLevel>().RemoveListener(_onSkipLevel);
    }

    static int SelectedHero()
    {
        return DataManager.Instance.HeroPrefs?.heroIDSelected ?? 0;
    }

    /// <summary>Loads the rig "Anims/heroes/hero_{id}" with the hero's default skin and re-listens to the new animation state.</summary>
    public void InitSkin(int id)
    {
        heroID = id;
        animComponent.RemoveAnim();
        DB_Hero_Model model = DataConnector.Instance.DB_Hero.GetModel(id);
        var data = Resources.Load<SkeletonData>(string.Format(ResKeys.animHeroPath, id));
        if (data == null || animComponent.Anim == null)
        {
            if (data == null) Log.Error($"{GameObject.Name}: no hero rig at {string.Format(ResKeys.animHeroPath, id)}");
        }
        else
        {
            // A database skin the rig lacks falls back to the rig's own default skin rather than failing the level.
            string skin = model?.skin_default ?? "";
            if (skin.Length > 0 && data.FindSkin(skin) == null) skin = "";
            animComponent.Anim.Initialize(data, skin);
        }
        animComponent.ListenAnim();
    }

    public void OnHeroIDChanged(int id)
    {
        InitSkin(id);
        animComponent.SetAnimation(animComponent.Sword_Win, false);
    }

    /// <summary>Lists the enemies present now, by kind; inactive ones are left out.</summary>
    public void FindMonster()
    {
        AddActive<Enemy_1_Zombie>(lstZombie);
        AddActive<Enemy_2_OneEye>(lstOneEye);
        AddActive<Enemy_3_Sniper>(lstSniper);
        AddActive<Enemy_5_Boss>(lstBoss);
    }

    static void AddActive<T>(List<Actor> list) where T : Actor
    {
        List<T> all = EngineObject.FindObjectsOfType<T>(true);
        for (int i = 0; i < all.Count; i++)
        {
            T a = all[i];
            if (a.GameObject.ActiveInHierarchy && !list.Contains(a)) list.Add(a);
        }
    }

    /// <summary>Takes the first girl, chest, gold pile, weapon and boss of the scene, each only when active.</summary>
    public void FindTarget()
    {
        hotGirl = FirstActive<HotGirl>() ?? hotGirl;
        trap_12_Chest = FirstActive<Trap_12_Chest>() ?? trap_12_Chest;
        trap_9_Gold = FirstActive<Trap_9_Gold>() ?? trap_9_Gold;
        trap_13_Weapon = FirstActive<Trap_13_Weapon>() ?? trap_13_Weapon;
        target_Boss = FirstActive<Enemy_5_Boss>() ?? target_Boss;
    }

    static Actor FirstActive<T>() where T : Actor
    {
        T found = EngineObject.FindObjectOfType<T>(true);
        return found != null && found.GameObject.ActiveInHierarchy ? found : null;
    }

    /// <summary>Boss, girl, chest, gold, weapon: each only when present and not finished.</summary>
    public override List<Transform> GetTargets()
    {
        lstTargetSorting.Clear();
        AddTarget(target_Boss);
        AddTarget(hotGirl);
        AddTarget(trap_12_Chest);
        if (trap_9_Gold is Trap_9_Gold gold && gold.IsAlive() && !gold.IsDie && gold.currentCoinTarget.IsAlive())
            lstTargetSorting.Add(gold.currentCoinTarget.Transform);
        AddTarget(trap_13_Weapon);
        return lstTargetSorting;
    }

    void AddTarget(Actor a)
    {
        if (a.IsAlive() && !a.IsDie) lstTargetSorting.Add(a.Transform);
    }

    /// <summary>
    /// The path must end within 0.8 of the target; the target may lie any distance below but at most 0.8
    /// above him (a boss: at most 0.8 either way).
    /// </summary>
    public override bool CheckAcceptMove()
    {
        if (!TryPathEnd(out float d, out float dy)) return false;
        if (target != null && target.GameObject.CompareTag(TagKeys.Boss))
            return d <= distanceMove && dy >= -heightAcceptMoveToBoss && dy <= heightAcceptMoveToBoss;
        return d <= distanceMove && dy >= -heightAcceptMoveToBoss;
    }

    public override void SetIdleAnim()
    {
        if (animType == AnimType.NORMAL) Soft<IdleState>();
        else Soft<SwordIdleState>();
    }

    public override void SetMoveAnim()
    {
        if (animType == AnimType.NORMAL) Soft<MoveState>();
        else Soft<SwordMoveState>();
    }

    public override void SetFallAnim()
    {
        if (animType == AnimType.NORMAL) Soft<FallState>();
        else Soft<SwordFallState>();
    }

    public virtual void SetOpenAnim()
    {
        if (animType == AnimType.NORMAL) Soft<OpenState>();
        else Soft<SwordOpenState>();
    }

    void Soft<T>() where T : State<IActor>
    {
        if (!stateComponent.IsCurrentState<T>()) stateComponent.ChangeState<T>();
    }

    public override void OnComplete(IActor actor, TrackEntry trackEntry)
    {
        string name = trackEntry.Name;
        if (name == animComponent.Open || name == animComponent.Sword_Open) Win();
        else if (name == animComponent.Win) animComponent.SetAnimation(animComponent.Win2, true);
        else if (name == animComponent.Sword_Win) animComponent.SetAnimation(animComponent.Sword_Win2, true);
        else if (name == animComponent.Die) animComponent.SetAnimation(animComponent.Die2, true);
    }

    public override void OnHealthChanged(IHealthComponent health)
    {
        if (health.CurrentHealth <= 0f) Lose();
    }

    public void OnKillEnemy()
    {
        if (CheckClearAllMonster()) Win();
    }

    /// <summary>False while the level has a girl, chest or gold pile; otherwise whether every enemy present at start is finished.</summary>
    public bool CheckClearAllMonster()
    {
        if (hotGirl != null || trap_12_Chest != null || trap_9_Gold != null) return false;
        return AllFinished(lstZombie) && AllFinished(lstOneEye) && AllFinished(lstSniper) && AllFinished(lstBoss);
    }

    static bool AllFinished(List<Actor> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (!list[i].IsDie) return false;
        return true;
    }

    public void OnSkipLevel()
    {
        Win();
    }

    public void OnPopWeapon()
    {
        animType = AnimType.SWORD;
        StopMove();
        SetIdleAnim();
    }

    public void OnCollision_Chest(Actor target)
    {
        OpenOn(target);
    }

    public void OnCollision_HotGirl(Actor girl)
    {
        OpenOn(girl);
    }

    void OpenOn(Actor what)
    {
        if (stateComponent.IsCurrentState<SwordAtkState>())
        {
            pendingOpen = what;
            return;
        }
        Open(what);
    }

    void Open(Actor what)
    {
        StopMove();
        SetOpenAnim();
        stateComponent.Lock(true);
        animComponent.FlipX(what.Transform.Position.X - Transform.Position.X);
    }

    /// <summary>Opens the girl or chest touched during the attack that just ended; false when none waits.</summary>
    protected bool OpenPending()
    {
        Actor what = pendingOpen;
        if (what == null || isDie) return false;
        pendingOpen = null;
        stateComponent.Lock(false);
        Open(what);
        return true;
    }

    /// <summary>
    /// Starts collecting gold through <paramref name="coin"/> (or the coin kept from an earlier call): he stops,
    /// opens (the open's end wins) and the coins fly to him. During a sword attack it waits: the attack's hit or
    /// end calls again with <paramref name="force"/> set.
    /// </summary>
    public void OnCollision_Coin(bool force, Coin coin)
    {
        if (coin != null) goldCollect = coin;
        if (goldCollect == null) return;
        if (!force && stateComponent.IsCurrentState<SwordAtkState>()) return;
        stateComponent.Lock(false);
        StopMove();
        SetOpenAnim();
        stateComponent.Lock(true);
        goldCollect.MoveCoinToPlayer(Transform, true);
    }

    public override void Win()
    {
        if (isDie) return;
        isDie = true;
        StopMove();
        BreakFindTarget();
        stateComponent.Lock(false);
        stateComponent.ChangeState<WinState>();
        stateComponent.Lock(true);
        LevelLink.ShowGameOver(true, Transform);
        AudioManager.Instance.PlayAudio_CollectGoldSuccess();
    }

    public override void Lose()
    {
        if (isDie) return;
        if (collider != null) collider.Enabled = false;
        isDie = true;
        stateComponent.Lock(false);
        stateComponent.ChangeState<DieState>();
        stateComponent.Lock(true);
        LevelLink.ShowGameOver(false, Transform);
        if (DataManager.Instance.GameConfigPrefs is { vibravition: true })
            VibrationManager.Instance.VibrationWithDelay(1000, 0.1f);
        AudioManager.Instance.PlayAudio_PlayerDie();
    }
}
