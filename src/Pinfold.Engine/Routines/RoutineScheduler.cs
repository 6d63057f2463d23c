/*
 * Keeps started routines in one list and advances those whose wait fits the current phase. Start
 * runs a body to its first yield and lists the routine only if Advance reports that it goes on.
 * The three phase methods share one pass in Resume. Stopping a routine leaves it in the list, and
 * the end of a pass removes it.
 */
using System.Collections;

namespace Pinfold.Engine;

/// <summary>
/// Resumes routines once per frame after the updates; end-of-frame waits resume after drawing and fixed-step
/// waits after each physics step. A routine whose owner is destroyed or deactivated stops silently.
/// </summary>
public sealed class RoutineScheduler
{
    readonly Engine _engine;
    readonly List<Routine> _running = new();

    internal RoutineScheduler(Engine engine) { _engine = engine; }

    /// <summary>
    /// Routines stopped since the last pass are still counted until the next pass removes them.
    /// </summary>
    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // A null body gives an already stopped routine, not null, and logs no warning.
        if (body == null) { routine.Stop(); return routine; }
        if (!owner.IsAlive() || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive");
            routine.Stop();
            return routine;
        }
        if (routine.Advance(_engine.Time)) _running.Add(routine);
        return routine;
    }

    internal void StopAllOf(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].owner == owner) _running[i].Stop();
    }

    internal void StopAllUnder(GameObject root)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && r.owner.GameObject.Transform.IsChildOf(root.Transform)) r.Stop();
        }
    }

    internal void ResumeFrame() => Resume(fixedStep: false, endOfFrame: false);
    internal void ResumeFixed() => Resume(fixedStep: true, endOfFrame: false);
    internal void ResumeEndOfFrame() => Resume(fixedStep: false, endOfFrame: true);

    void Resume(bool fixedStep, bool endOfFrame)
    {
        var time = _engine.Time;
        int count = _running.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (!r.owner.IsAlive() || !r.owner.GameObject.ActiveInHierarchy) { r.Stop(); continue; }
            // The frame pass must rule out the fixed and end-of-frame kinds itself; only the
            // remaining kinds are asked through Ready.
            bool ready = fixedStep ? r.kind == Routine.WaitKind.Fixed
                : endOfFrame ? r.kind == Routine.WaitKind.EndOfFrame
                : r.kind != Routine.WaitKind.Fixed && r.kind != Routine.WaitKind.EndOfFrame && r.Ready(time);
            if (ready) r.Advance(time);
        }
        // Removal waits until the loop is over, so indexes stay valid when a resumed routine stops
        // others.
        _running.RemoveAll(static r => r.IsDone);
    }
}
