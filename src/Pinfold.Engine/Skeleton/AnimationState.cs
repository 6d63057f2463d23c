namespace Pinfold.Engine;

/// <summary>
/// Plays animations of one skeleton on numbered tracks (track 0 is the base; higher tracks pose on top of
/// it). Setting an animation replaces the track's current one at once. <see cref="Update"/> advances time and
/// tells completions and events; <see cref="Apply"/> poses the skeleton. Handlers may start other animations
/// from inside a notification: the replaced entry then stops telling anything for the rest of the update.
/// Neither call allocates.
/// </summary>
public sealed class AnimationState
{
    /// <summary>Most loop passes handled in one update; a longer step skips the rest (no notifications).</summary>
    public const int MaxPassesPerUpdate = 64;

    TrackEntry?[] _tracks = new TrackEntry?[4];
    // Per track, the entry replaced last: the next start outside an update reuses it, so a character switching
    // between walking, standing and falling allocates nothing. An entry is therefore valid until the second
    // start after it on its track; nothing keeps entries that long.
    TrackEntry?[] _spares = new TrackEntry?[4];
    TrackEntry? _advancing; // the entry whose notifications are being told: never reused while they are

    public SkeletonData Data { get; }
    public float TimeScale { get; set; } = 1;

    /// <summary>An animation was started on a track.</summary>
    public event Action<TrackEntry>? Start;
    /// <summary>An animation was replaced or its track cleared.</summary>
    public event Action<TrackEntry>? End;
    /// <summary>An animation completed a pass: each loop end, or the end of a non-looping one.</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>A playing animation passed one of its event keys.</summary>
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public AnimationState(SkeletonData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
    }

    public int TrackCount => _tracks.Length;

    public TrackEntry? GetCurrent(int trackIndex)
        => trackIndex >= 0 && trackIndex < _tracks.Length ? _tracks[trackIndex] : null;

    /// <summary>Starts the named animation on a track from its beginning. A name the skeleton lacks is a content error.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Data.FindAnimation(animationName)
            ?? throw new ContentException(Data.File, null, "animations", $"no animation named \"{animationName}\"");
        return SetAnimation(trackIndex, animation, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, SkeletonAnimation animation, bool loop)
    {
        ArgumentNullException.ThrowIfNull(animation);
        if (trackIndex < 0) throw new ArgumentOutOfRangeException(nameof(trackIndex));
        if (trackIndex >= _tracks.Length)
        {
            Array.Resize(ref _tracks, trackIndex + 1);
            Array.Resize(ref _spares, trackIndex + 1);
        }
        var old = _tracks[trackIndex];
        // Not the entry being advanced: replaced from its own notification, it must stay replaced.
        var entry = _spares[trackIndex];
        if (entry == _advancing) entry = null;
        if (entry != null)
        {
            _spares[trackIndex] = null;
            entry.Reset(animation, trackIndex, loop);
        }
        else entry = new TrackEntry { Animation = animation, TrackIndex = trackIndex, Loop = loop, current = true };
        _tracks[trackIndex] = entry;
        if (old != null)
        {
            old.current = false;
            End?.Invoke(old);
            // Kept only after its listeners are done with it (one of them may have started another animation).
            _spares[trackIndex] ??= old;
        }
        Start?.Invoke(entry);
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        var old = GetCurrent(trackIndex);
        if (old == null) return;
        _tracks[trackIndex] = null;
        old.current = false;
        End?.Invoke(old);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Length; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds times the time scales, telling events and completions in time order.</summary>
    public void Update(float delta)
    {
        float scaled = delta * TimeScale;
        try
        {
            for (int i = 0; i < _tracks.Length; i++)
            {
                var entry = _tracks[i];
                if (entry == null) continue;
                _advancing = entry;
                Advance(entry, scaled * entry.TimeScale);
            }
        }
        finally { _advancing = null; }
    }

    /// <summary>
    /// Moves an entry from its track time to track time + delta. An event key at time t of pass k (absolute
    /// time k * duration + t) is told when from &lt; time &lt;= to, so a key is told exactly once even when it
    /// sits on a frame boundary or a pass boundary; the very first advance also tells keys at its start time.
    /// A pass's completion comes after its events and before the next pass's.
    /// </summary>
    void Advance(TrackEntry entry, float delta)
    {
        float from = entry.TrackTime;
        if (delta <= 0)
        {
            // Time standing still (or going backwards) replays nothing.
            entry.TrackTime = from + delta;
            return;
        }
        bool first = !entry.advanced;
        entry.advanced = true;
        float to = from + delta;
        entry.TrackTime = to;
        float d = entry.Animation.Duration;

        if (d <= 0 || !entry.Loop)
        {
            // A single pose completes once, looping or not.
            if (entry.completedOnce) return;
            float end = Math.Max(d, 0);
            FireEvents(entry, 0, from, Math.Min(to, end), first);
            if (!entry.current || to < end) return;
            Completed(entry);
            return;
        }

        int pass = (int)MathF.Floor(from / d);
        for (int n = 0; ; n++)
        {
            float offset = pass * d, passEnd = offset + d;
            FireEvents(entry, offset, from, Math.Min(to, passEnd), first);
            if (!entry.current || to < passEnd || n == MaxPassesPerUpdate) return;
            Completed(entry);
            if (!entry.current) return;
            pass++;
        }
    }

    /// <summary>Tells the events whose time (plus the pass offset) lies in (from, upTo], or [from, upTo] when <paramref name="includeFrom"/>.</summary>
    void FireEvents(TrackEntry entry, float offset, float from, float upTo, bool includeFrom)
    {
        var events = entry.Animation.Events;
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            float at = offset + e.Time;
            if (at < from || (at == from && !includeFrom)) continue;
            if (at > upTo) break;
            entry.RaiseEvent(e);
            if (!entry.current) return;
            Event?.Invoke(entry, e);
            if (!entry.current) return;
        }
    }

    void Completed(TrackEntry entry)
    {
        entry.completedOnce = true;
        entry.CompleteCount++;
        entry.RaiseComplete();
        if (!entry.current) return;
        Complete?.Invoke(entry);
    }

    /// <summary>Poses the skeleton: setup pose, then each track's animation at its time, lower tracks first.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        for (int i = 0; i < _tracks.Length; i++)
        {
            var entry = _tracks[i];
            if (entry != null) entry.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }
}
