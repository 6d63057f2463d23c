using System.Collections;
using System.Numerics;
using Game.Combat;
using Pinfold.Engine;

/// <summary>
/// Base of every combatant (hero, girl, enemies): hit points, the melee queue, and path following.
/// Twice a second, and on level changes, a walker asks the path service for a route to the first of
/// its targets whose path it accepts (<see cref="CheckAcceptMove"/> and a path never rising more than 1
/// unit above it), and every physics step <see cref="Move"/> sets its horizontal velocity towards the
/// next waypoint, leaves the body to gravity while it falls, and lifts it when it makes no progress.
/// </summary>
/// <remarks>
/// Walk speed is <see cref="speed"/> × the step time: 2 units/s at the default 100 and 0.02 s steps.
/// Path answers arrive on a later frame; until one is accepted the combatant stands.
/// </remarks>
public abstract class HeroCombat : Actor
{
    protected Seeker seeker;
    protected Rigidbody2D rb;
    protected Collider2D collider;
    public PathResult path;
    /// <summary>Units: how close a waypoint must be to count as passed (horizontal only while walking).</summary>
    public float nextDistanceWayPoint = 0.4f;
    public bool reachedEndOfPath;
    public int currentWayPoint;
    /// <summary>Velocity scale: units per second = speed × step time.</summary>
    public float speed = 100f;
    public bool move;
    protected float hp = 100f;
    protected float damage = 200f;
    /// <summary>Seconds between path requests.</summary>
    public float durationFindPath = 0.5f;
    /// <summary>Units per second: below it a combatant counts as standing, at or below its negative as falling.</summary>
    public float velocityValue = 0.02f;
    public List<Vector3> lstPathFinded = new();
    public List<Transform> lstTarget = new();
    public List<Actor> lstEnemy = new();
    public int countTarget;
    public Transform target;
    public int countMove;
    public int maxCountMove = 4;
    public Vector2 checkPos;
    /// <summary>Physics steps without moving more than 0.15 units: the climb counter.</summary>
    public int checkJump;
    public bool pauseFindPath;
    public bool isMoving;

    /// <summary>Within this distance (units) of the last progress point a step counts as stuck.</summary>
    const float ProgressDistance = 0.15f;
    /// <summary>A path may not rise more than this many units above the cell the combatant stands in.</summary>
    const float MaxRise = 1f;
    /// <summary>Units per second a walker rises at while it steps up onto a higher waypoint.</summary>
    const float ClimbSpeed = 3.5f;
    /// <summary>Units: a touching loose body whose top is this far above the feet stands in the way (lower ones are walked over).</summary>
    const float ObstacleStepHeight = 0.6f;

    readonly List<Collider2D> _touching = new(8);
    int _obstacleMask = -1;

    Action<PathResult> _onPathComplete;
    Routine _pathRepeat;

    public Rigidbody2D Body => rb;
    public Collider2D Collider => collider;
    public float Hp => hp;
    public float Damage => damage;

    protected override void Awake()
    {
        base.Awake();
        seeker = GetComponent<Seeker>();
        rb = GetComponent<Rigidbody2D>();
        collider = GetComponent<Collider2D>();
        _onPathComplete = OnPathComplete;
        move = false;
        lstPathFinded.Clear();
        lstTarget.Clear();
        pauseFindPath = false;
        isMoving = false;
    }

    protected override void Start()
    {
        base.Start();
        animComponent.OnComplete += OnComplete;
        animComponent.OnEvent += OnEvent;
        healthComponent.OnHealthChanged += OnHealthChanged;
        healthComponent.MaxHealth = hp;
        healthComponent.CurrentHealth = hp;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (animComponent != null)
        {
            animComponent.OnComplete -= OnComplete;
            animComponent.OnEvent -= OnEvent;
        }
        if (healthComponent != null) healthComponent.OnHealthChanged -= OnHealthChanged;
    }

    /// <summary>A boss touching a combatant without contact rules of its own holds its path requests for 1.5 s.</summary>
    public override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(TagKeys.Boss)) return;
        pauseFindPath = true;
        if (GameObject.ActiveInHierarchy) StartCoroutine(ResumeFindPath());
    }

    public override void OnCollisionEnter2D(Collision2D collision)
    {
        OnTriggerEnter2D(collision.Collider);
    }

    IEnumerator ResumeFindPath()
    {
        yield return Helper.Wait(1.5f);
        pauseFindPath = false;
    }

    // ---- hooks of the kinds ----

    public virtual void OnEvent(IActor actor, TrackEntry trackEntry, SkeletonEvent e) { }
    public virtual void OnComplete(IActor actor, TrackEntry trackEntry) { }
    public virtual void OnHealthChanged(IHealthComponent health) { }
    public abstract bool CheckAcceptMove();
    public virtual void SetMoveAnim() { }
    public virtual void SetIdleAnim() { }
    public virtual void SetFallAnim() { }
    public virtual void SetDieAnim() { }
    /// <summary>The kind's candidate targets in priority order; the list may be reused between calls.</summary>
    public abstract List<Transform> GetTargets();
    public virtual void Win() { }
    public virtual void Lose() { }

    // ---- melee queue ----

    public void AddEnemy(Actor actor)
    {
        if (!lstEnemy.Contains(actor)) lstEnemy.Add(actor);
    }

    public void RemoveEnemy(Actor actor)
    {
        lstEnemy.Remove(actor);
    }

    /// <summary>Takes the first queued opponent; <paramref name="others"/> tells whether more were waiting behind it.</summary>
    public Actor PopEnemy(out bool others)
    {
        if (lstEnemy.Count == 0)
        {
            others = false;
            return null;
        }
        others = lstEnemy.Count >= 2;
        Actor first = lstEnemy[0];
        lstEnemy.RemoveAt(0);
        return first;
    }

    public void ChangeHP(float delta)
    {
        healthComponent.CurrentHealth = healthComponent.CurrentHealth + delta;
    }

    /// <summary>Faces <paramref name="source"/> and pushes the body with a continuous force for one physics step.</summary>
    public void AddForce(Vector2 force, Transform source)
    {
        animComponent.FlipX(source.Position.X - Transform.Position.X);
        rb.AddForce(force, ForceMode2D.Force);
    }

    public void Hide()
    {
        GameObject.SetActive(false);
    }

    /// <summary>No further candidate of the current path cycle is tried.</summary>
    public void BreakFindTarget()
    {
        countTarget = lstTarget.Count;
    }

    // ---- path following ----

    /// <summary>Plans at once and then every <see cref="durationFindPath"/> seconds while the object is active.</summary>
    public void UpdatePathRepeat()
    {
        if (_pathRepeat != null) StopCoroutine(_pathRepeat);
        _pathRepeat = StartCoroutine(PathRepeat());
    }

    IEnumerator PathRepeat()
    {
        while (true)
        {
            RefreshWalkableWorld();
            UpdatePath();
            yield return Helper.Wait(durationFindPath);
        }
    }

    /// <summary>Starts a new path cycle unless the body falls, climbs a step or requests are paused; the old path is dropped.</summary>
    public void UpdatePath()
    {
        // A plan from mid-air (falling, or rising up a step) would start from the ground below and turn him back.
        if (rb.Velocity.Y <= -velocityValue || rb.Velocity.Y >= ClimbSpeed * 0.5f || pauseFindPath) return;
        move = false;
        lstTarget = GetTargets();
        countTarget = 0;
        Find();
    }

    /// <summary>Requests a path to the next untried candidate, or stands when none is left.</summary>
    public void Find()
    {
        if (lstTarget == null || countTarget >= lstTarget.Count)
        {
            Stand();
            return;
        }
        target = lstTarget[countTarget];
        Vector2 p = rb.Position;
        if (seeker != null) seeker.StartPath(new Vector3(p.X, p.Y, 0f), target.Position, _onPathComplete);
        countTarget++;
    }

    /// <summary>
    /// An error ends the cycle; an accepted path is followed; a refused one moves on to the next candidate. A target
    /// walled off from him counts as refused, not as an error: otherwise a first candidate he can never reach (a hero
    /// behind a wall) would hide every other one (the zombie next to him) for good.
    /// </summary>
    protected internal virtual void OnPathComplete(PathResult r)
    {
        if (r.Error && r.Reason == PathError.Unreachable)
        {
            Find();
            return;
        }
        if (r.Error)
        {
            Stand();
            return;
        }
        path = r;
        if (CheckAcceptMove() && CheckAcceptMove_UpPoint())
        {
            move = true;
            // The seeker reuses its result object, so the waypoints are copied.
            lstPathFinded.Clear();
            lstPathFinded.AddRange(r.Waypoints);
            SplitFirstLeg();
            currentWayPoint = 0;
        }
        else
        {
            Find();
        }
    }

    /// <summary>
    /// The path service answers with corner points only, so a straight walk is one leg from waypoint 0
    /// (where the combatant stands) to waypoint 1, and the no-turn rule while approaching waypoint 1
    /// would hold for the whole walk. Splitting the first leg one path cell from the start gives the
    /// rule the reach it has on a path with a point per cell: a steady start, then a turn.
    /// </summary>
    void SplitFirstLeg()
    {
        if (lstPathFinded.Count < 2) return;
        PathService service = Engine.Current.FindSystem<PathService>();
        float cell = service?.Graph?.CellSize ?? 0.5f;
        Vector3 a = lstPathFinded[0], b = lstPathFinded[1];
        Vector3 leg = b - a;
        float length = leg.Length();
        if (length <= cell * 1.5f) return;
        lstPathFinded.Insert(1, a + leg * (cell / length));
    }

    /// <summary>
    /// Refuses a path any waypoint of which lies more than 1 unit above the combatant's own cell (the path's first
    /// waypoint). Waypoints are cell centres, so the rise is measured between cell centres: measured from the
    /// feet, a step of 0.6 (whose top cell centre lies up to 1.25 above them) was refused although the path
    /// service climbs 1 unit.
    /// </summary>
    public bool CheckAcceptMove_UpPoint()
    {
        if (path == null || path.Waypoints.Count == 0) return false;
        List<Vector3> points = path.Waypoints;
        float y = points[0].Y;
        for (int i = 0; i < points.Count; i++)
            if (points[i].Y - y > MaxRise + 0.01f) return false;
        return true;
    }

    /// <summary>
    /// Plane distance from the path's last waypoint to the current target, and own height minus the
    /// target's; false when there is no path or it has no waypoint.
    /// </summary>
    protected bool TryPathEnd(out float distance, out float dy)
    {
        distance = float.PositiveInfinity;
        dy = 0f;
        if (path == null || target == null || path.Waypoints.Count == 0) return false;
        Vector3 last = path.Waypoints[path.Waypoints.Count - 1];
        Vector3 t = target.Position;
        distance = Vector2.Distance(new Vector2(last.X, last.Y), new Vector2(t.X, t.Y));
        dy = Transform.Position.Y - t.Y;
        return true;
    }

    /// <summary>Steers the body along the accepted path for one physics step; true when it steered or fell along it.</summary>
    public bool Move()
    {
        if (isDie || !move || lstPathFinded.Count == 0) return false;
        if (currentWayPoint >= lstPathFinded.Count)
        {
            if (!reachedEndOfPath)
            {
                StopMove();
                SetIdleAnim();
            }
            reachedEndOfPath = true;
            return false;
        }
        reachedEndOfPath = false;

        Vector3 w3 = lstPathFinded[currentWayPoint];
        var w = new Vector2(w3.X, w3.Y);
        Vector2 p = rb.Position;
        Vector2 to = w - p;
        float heading = to.LengthSquared() > 0f && Vector2.Normalize(to).X > 0f ? 1f : -1f;

        if (rb.Velocity.Y <= -velocityValue)
        {
            if (Vector2.Distance(p, w) < nextDistanceWayPoint) currentWayPoint++;
            SetFallAnim();
            isMoving = false;
            return true;
        }

        if (MathF.Abs(p.X - w.X) < nextDistanceWayPoint || BeforeStepUp(p, w)) currentWayPoint++;

        float step = speed * Time.FixedDeltaTime;
        var v = new Vector2(heading * step, checkJump * 0.02f * step);
        if (StepUpAhead(p, w)) v.Y = MathF.Max(v.Y, ClimbSpeed);
        if (BlockedAhead(p, heading))
        {
            // A loose rock (or any free body) as tall as a step stands in the way: stop at it rather than shove it
            // along; the next planning cycle sees it where it rests and finds another way, or none.
            isMoving = false;
            rb.Velocity = new Vector2(0, MathF.Min(rb.Velocity.Y, 0));
            SetIdleAnim();
            return true;
        }

        Vector3 q3 = Transform.Position;
        var q = new Vector2(q3.X, q3.Y);
        if (Vector2.Distance(checkPos, q) <= ProgressDistance) checkJump++;
        else
        {
            checkPos = q;
            checkJump = 0;
        }

        isMoving = true;
        rb.Velocity = v;

        float vx = rb.Velocity.X;
        if (MathF.Abs(vx) >= velocityValue)
        {
            float facing = vx >= velocityValue ? 1f : -1f;
            if (currentWayPoint == 1) facing = 0f;
            animComponent.FlipX(facing);
            SetMoveAnim();
        }
        else
        {
            SetIdleAnim();
        }
        return true;
    }

    /// <summary>
    /// The waypoint being walked to lies above the floor he stands on (a step up of the path) and he is close
    /// to it: he rises while he presses on, so any step the path service links (up to 1 unit) is climbed.
    /// Waypoints are cell centres, a quarter of a cell above the floor they belong to.
    /// </summary>
    bool StepUpAhead(Vector2 feet, Vector2 waypoint)
    {
        float cell = Paths().Graph?.CellSize ?? 0.5f;
        float floorOfWaypoint = waypoint.Y - cell * 0.5f;
        return floorOfWaypoint - feet.Y > 0f && floorOfWaypoint - feet.Y <= MaxRise + cell && MathF.Abs(waypoint.X - feet.X) < 1.5f;
    }

    /// <summary>
    /// The waypoint is the last cell before a step up, and his body already touches the step: its centre lies a
    /// quarter of a cell from the step's face, nearer than half his width, so he could never come within
    /// <see cref="nextDistanceWayPoint"/> of it and would press against the step for ever.
    /// </summary>
    bool BeforeStepUp(Vector2 feet, Vector2 waypoint)
    {
        if (currentWayPoint + 1 >= lstPathFinded.Count) return false;
        Vector3 after = lstPathFinded[currentWayPoint + 1];
        if (after.Y - waypoint.Y < 0.1f) return false;
        float reach = collider != null ? (collider.Bounds.Max.X - collider.Bounds.Min.X) * 0.5f + 0.1f : nextDistanceWayPoint;
        return MathF.Abs(feet.X - waypoint.X) < reach;
    }

    /// <summary>Whether a free body on an obstacle layer touches him on the side he walks to, taller than a step.</summary>
    bool BlockedAhead(Vector2 feet, float heading)
    {
        if (_obstacleMask < 0) _obstacleMask = Paths().ActiveSettings.ObstacleMask;
        rb.GetTouching(_touching);
        bool blocked = false;
        for (int i = 0; i < _touching.Count && !blocked; i++)
        {
            Collider2D c = _touching[i];
            Rigidbody2D other = c.AttachedRigidbody;
            if (c.IsTrigger || other == null || other.BodyType != RigidbodyType2D.Dynamic) continue;
            if ((_obstacleMask & (1 << c.GameObject.Layer)) == 0) continue;
            var (min, max) = c.Bounds;
            float side = (min.X + max.X) * 0.5f - feet.X;
            blocked = side * heading > 0 && max.Y - feet.Y > ObstacleStepHeight && min.Y < feet.Y + 3f;
        }
        _touching.Clear();
        return blocked;
    }

    /// <summary>
    /// No way to any target: stand still. The body has no friction, so without this he would coast on at walking
    /// speed after the old path was dropped and shove whatever stands in his way (a rock, the girl) along.
    /// </summary>
    void Stand()
    {
        if (rb != null && !move) rb.Velocity = new Vector2(0, MathF.Min(rb.Velocity.Y, 0));
        SetIdleAnim();
    }

    /// <summary>Drops the followed path and stops the body.</summary>
    public void StopMove()
    {
        move = false;
        if (rb != null) rb.Velocity = Vector2.Zero;
    }

    /// <summary>Has the level controller's path service (the engine's own without a controller) rebuild its graph from the level's current colliders.</summary>
    protected static void RescanPaths()
    {
        // The pin that raised the change switched its colliders off a moment ago; the physics world
        // applies such changes at its next step, so bring it up to date before the scan reads it.
        Physics2D.SyncTransforms();
        Paths().Rescan();
    }

    /// <summary>
    /// Re-reads the cells of obstacles that changed since the last scan (a rock that landed after the last pin,
    /// a block that appeared or went away), so the plan that follows sees the world as it is now.
    /// </summary>
    protected static void RefreshWalkableWorld() => Paths().RefreshChangedObstacles();

    protected static PathService Paths()
    {
        PathService service = GameMode.HasInstance ? GameMode.Instance.pathService : null;
        return service ?? Engine.Current.GetSystem<PathService>();
    }
}
