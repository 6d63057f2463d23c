using System.Numerics;
using Pinfold.Engine;

/// <summary>
/// Where the level's recorded solution stands in the level as it is now: <see cref="NextStep"/> is the first step,
/// in the solution's order, that the player has not done yet, whatever order the player used (pull the second
/// pin first and the hint still names the first).
/// <para>What "done" means per step: a pull on a pin is done once the pin is out or on its way out (a refused
/// pull that slid back is not done); on an aimed pin, once it moves or is out; a tap on a shuttle button, once the
/// button has been pressed as often as the solution taps it up to that step; a drag of an object, once the
/// object has left where it stood when the level began and come within <see cref="reach"/> of where the drag ends
/// (after the object's earlier drags in the solution: a mirror dragged down and back up again). A swipe or a drag that starts at a point (a rope
/// cut, a hose held) has no state the level shows, so it counts as done once the player's finger has passed
/// within <see cref="reach"/> of its middle. A step whose object is gone counts as done, and so does every step
/// before a later step on the same object that is done (a mirror dragged twice).</para>
/// <para>Create it when the level begins (the dragged objects' start positions are read then). Cost:
/// <see cref="NextStep"/> looks at each step once (a press of the hint, never per frame); <see cref="Trace"/>,
/// called while a finger is down, compares the finger with the gesture steps and the dragged objects with their
/// drags' ends; nothing allocated.</para>
/// </summary>
public sealed class HintProgress
{
    /// <summary>World units: how near a finger or a dragged object must come to count.</summary>
    public const float reach = 1.5f;
    /// <summary>World units a dragged object must leave its start by before it counts as moved.</summary>
    public const float moved = 0.5f;

    readonly LevelSolution _solution;
    readonly IReadOnlyDictionary<string, GameObject> _ids;
    readonly bool[] _traced;
    readonly Vector2[] _gestureMiddle;
    // Drags of an object: the object, where it stood at the start, whether it has left it, whether the drag is done,
    // and the index of the same object's drag before it (-1 when none).
    readonly GameObject[] _dragged;
    readonly Vector2[] _dragStart;
    readonly bool[] _left, _reached;
    readonly int[] _previousDrag;

    public HintProgress(LevelSolution solution, IReadOnlyDictionary<string, GameObject> ids)
    {
        _solution = solution;
        _ids = ids;
        int n = solution.steps.Count;
        _traced = new bool[n];
        _gestureMiddle = new Vector2[n];
        _dragged = new GameObject[n];
        _dragStart = new Vector2[n];
        _left = new bool[n];
        _reached = new bool[n];
        _previousDrag = new int[n];
        for (int i = 0; i < n; i++)
        {
            var step = solution.steps[i];
            _previousDrag[i] = -1;
            if (IsGesture(step)) _gestureMiddle[i] = Middle(step);
            else if (step.kind == SolutionStepKind.Drag && ids.TryGetValue(step.target, out var go) && go.IsAlive())
            {
                _dragged[i] = go;
                _dragStart[i] = Position(go);
                for (int j = i - 1; j >= 0 && _previousDrag[i] < 0; j--)
                    if (_dragged[j] == go) _previousDrag[i] = j;
            }
        }
    }

    static Vector2 Position(GameObject go)
    {
        var p = go.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Follows the dragged objects: marks each drag done once its object has left its start and come near
    /// the drag's end, after the object's earlier drags.</summary>
    void FollowDrags()
    {
        var steps = _solution.steps;
        for (int i = 0; i < steps.Count; i++)
        {
            var go = _dragged[i];
            if (go == null || _reached[i] || !go.IsAlive() || steps[i].points.Count == 0) continue;
            var at = Position(go);
            _left[i] |= Vector2.DistanceSquared(at, _dragStart[i]) > moved * moved;
            int before = _previousDrag[i];
            if (_left[i] && (before < 0 || _reached[before]) && Vector2.DistanceSquared(at, steps[i].points[^1]) <= reach * reach)
                _reached[i] = true;
        }
    }

    public IReadOnlyList<SolutionStep> Steps => _solution.steps;

    /// <summary>The index of the first step not done, or -1 when every step is done.</summary>
    public int NextStep()
    {
        FollowDrags();
        var steps = _solution.steps;
        int next = -1;
        // From the last step back: a done step marks every earlier step on its object done.
        for (int i = steps.Count - 1; i >= 0; i--)
        {
            if (IsDone(i) || LaterDoneOnSameObject(i)) continue;
            next = i;
        }
        return next;
    }

    /// <summary>A finger at <paramref name="world"/>: marks the gesture steps it passes over as done (and follows the
    /// dragged objects).</summary>
    public void Trace(Vector2 world)
    {
        FollowDrags();
        var steps = _solution.steps;
        for (int i = 0; i < steps.Count; i++)
            if (!_traced[i] && IsGesture(steps[i]) && Vector2.DistanceSquared(world, _gestureMiddle[i]) <= reach * reach)
                _traced[i] = true;
    }

    /// <summary>Steps with no object to read: swipes, and drags that start at a point.</summary>
    public static bool IsGesture(SolutionStep step)
        => step.kind == SolutionStepKind.Swipe || (step.kind == SolutionStepKind.Drag && step.target == null);

    bool LaterDoneOnSameObject(int i)
    {
        var steps = _solution.steps;
        string target = steps[i].target;
        if (target == null) return false;
        for (int j = i + 1; j < steps.Count; j++)
            if (steps[j].target == target && IsDone(j)) return true;
        return false;
    }

    bool IsDone(int i)
    {
        var step = _solution.steps[i];
        if (IsGesture(step)) return _traced[i];
        if (!_ids.TryGetValue(step.target, out var go) || !go.IsAlive()) return true;
        if (step.kind == SolutionStepKind.Drag) return _reached[i];
        var pin = go.GetComponent<BaseStick>();
        if (pin != null) return pin.IsOut || pin.IsPulling || (pin.GetType() == typeof(Stick) && pin.isMoving);
        var aimed = go.GetComponent<Trap_1_Stick>();
        if (aimed != null) return aimed.IsOut || aimed.isMoving;
        var button = go.GetComponent<ShuttleButton>();
        if (button != null) return button.Presses >= TapsUpTo(i);
        return false;
    }

    /// <summary>How many of the steps up to <paramref name="i"/> press the same object.</summary>
    int TapsUpTo(int i)
    {
        var steps = _solution.steps;
        int n = 0;
        for (int j = 0; j <= i; j++)
            if (steps[j].target == steps[i].target && steps[j].kind is SolutionStepKind.Tap or SolutionStepKind.Pull) n++;
        return n;
    }

    static Vector2 Middle(SolutionStep step)
    {
        if (step.kind == SolutionStepKind.Drag)
        {
            var from = step.point ?? Vector2.Zero;
            return step.points.Count == 0 ? from : (from + step.points[^1]) * 0.5f;
        }
        // A swipe: the point halfway along its way.
        float total = 0;
        for (int k = 1; k < step.points.Count; k++) total += Vector2.Distance(step.points[k - 1], step.points[k]);
        float want = total * 0.5f;
        for (int k = 1; k < step.points.Count; k++)
        {
            float seg = Vector2.Distance(step.points[k - 1], step.points[k]);
            if (want <= seg && seg > 0) return Vector2.Lerp(step.points[k - 1], step.points[k], want / seg);
            want -= seg;
        }
        return step.points[^1];
    }
}
