using Pinfold.Engine;

namespace Game.Combat;

/// <summary>
/// An object that fights, can be killed or decides the level's outcome. It keeps one reference per
/// component kind found on its own object and relays every lifecycle step to the components that ask
/// for it. The relay lists are built once at wake: components added later are not relayed to.
/// </summary>
/// <remarks>
/// Actors are never destroyed by game logic; they are marked finished (<see cref="isDie"/>), which only
/// ever goes from false to true, and the relay keeps running for a finished actor.
/// </remarks>
public class Actor : Behaviour, IActor, IUpdatable
{
    public IAwake[] AwakeComponents = Array.Empty<IAwake>();
    public IEnable[] EnableComponents = Array.Empty<IEnable>();
    public IStart[] StartComponents = Array.Empty<IStart>();
    public IUpdate[] UpdateComponents = Array.Empty<IUpdate>();
    public IDisable[] DisableComponents = Array.Empty<IDisable>();
    public IDestroy[] DestroyComponents = Array.Empty<IDestroy>();

    protected IMovementComponent movementComponent;
    protected IInputComponent inputComponent;
    protected IBrainComponent brainComponent;
    protected IStateComponent stateComponent;
    protected IStatsComponent statsComponent;
    protected IStatusComponent statusComponent;
    protected IHealthComponent healthComponent;
    protected ISkillComponent skillComponent;
    protected IAnimComponent animComponent;
    protected IFinderComponent finderComponent;

    public bool isDie;
    public AnimType animType = AnimType.NORMAL;

    public virtual AnimType AnimType
    {
        set => animType = value;
        get => animType;
    }

    public virtual bool IsDie
    {
        get => isDie;
        set => isDie = value;
    }

    public virtual IMovementComponent MovementComponent => movementComponent;
    public virtual IInputComponent InputComponent => inputComponent;
    public virtual IBrainComponent IBrainComponent => null;
    public virtual IStateComponent StateComponent => stateComponent;
    public virtual IStatsComponent StatsComponent => statsComponent;
    public virtual IStatusComponent StatusComponent => statusComponent;
    public virtual IHealthComponent HealthComponent => healthComponent;
    public virtual IAnimComponent AnimComponent => animComponent;
    public virtual ISkillComponent SkillComponent => skillComponent;
    public virtual IFinderComponent FinderComponent => finderComponent;

    protected override void Awake()
    {
        AwakeComponents = GameObject.GetComponents<IAwake>();
        EnableComponents = GameObject.GetComponents<IEnable>();
        StartComponents = GameObject.GetComponents<IStart>();
        UpdateComponents = GameObject.GetComponents<IUpdate>();
        DisableComponents = GameObject.GetComponents<IDisable>();
        DestroyComponents = GameObject.GetComponents<IDestroy>();
        for (int i = 0; i < AwakeComponents.Length; i++) AwakeComponents[i].AwakeComponent(this);

        movementComponent = GameObject.GetComponent<IMovementComponent>();
        inputComponent = GameObject.GetComponent<IInputComponent>();
        brainComponent = GameObject.GetComponent<IBrainComponent>();
        stateComponent = GameObject.GetComponent<IStateComponent>();
        statsComponent = GameObject.GetComponent<IStatsComponent>();
        statusComponent = GameObject.GetComponent<IStatusComponent>();
        healthComponent = GameObject.GetComponent<IHealthComponent>();
        skillComponent = GameObject.GetComponent<ISkillComponent>();
        animComponent = GameObject.GetComponent<IAnimComponent>();
        finderComponent = GameObject.GetComponent<IFinderComponent>();
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < EnableComponents.Length; i++) EnableComponents[i].EnableComponent(this);
    }

    protected override void Start()
    {
        for (int i = 0; i < StartComponents.Length; i++) StartComponents[i].StartComponent(this);
    }

    public virtual void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < UpdateComponents.Length; i++) UpdateComponents[i].UpdateComponent(dt);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < DisableComponents.Length; i++) DisableComponents[i].DisableComponent(this);
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < DestroyComponents.Length; i++) DestroyComponents[i].DestroyComponent(this);
    }
}
