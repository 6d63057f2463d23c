namespace Pinfold.Engine;

/// <summary>
/// Owns the audio device and the voices of every <see cref="AudioSource"/>. Voices are tracked here whether or
/// not a device exists: a voice lasts its clip's length divided by its pitch in unscaled time (looping voices
/// until stopped), so <see cref="AudioSource.IsPlaying"/> behaves the same headless and windowed.
/// The device opens on the first frame of a window host (<see cref="Engine.HasWindow"/>); headless, or when
/// the device cannot open, everything is silent and nothing fails. Every request to play is recorded
/// (<see cref="PlayCount"/>, <see cref="CountOf"/>, <see cref="GetRecent"/>) so tests can check what was asked.
/// Playing allocates nothing once a clip's name has been counted.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Voices sounding at once; the oldest one-shot gives way when all are busy.</summary>
    public const int MaxVoices = 48;
    const int RecentCapacity = 256;

    /// <summary>False keeps the device closed even in a window (PINFOLD_AUDIO=off does the same).</summary>
    public static bool OpenDeviceInWindow { get; set; } = true;

    /// <summary>Makes the device back end; replaced by tests.</summary>
    public Func<IAudioBackend> BackendFactory { get; set; } = () => new RaylibAudioBackend();

    public override int Order => 900;

    struct Voice
    {
        public int Generation;
        public bool Active;
        public AudioSource? Source; // null for a free voice
        public AudioClip? Clip;
        public bool Loop, OneShot;
        public double Start, End;
        public float Volume, Pitch;
        public int Handle;
    }

    readonly Voice[] _voices = new Voice[MaxVoices];
    readonly AudioPlayRecord[] _recent = new AudioPlayRecord[RecentCapacity];
    readonly Dictionary<string, int> _counts = new();
    int _recentNext, _recentCount;
    bool _deviceTried;

    /// <summary>The device, or null when silent.</summary>
    public IAudioBackend? Backend { get; private set; }
    public bool DeviceReady => Backend != null && Backend.IsReady;

    /// <summary>Requests to play since the engine started (one-shots included).</summary>
    public int PlayCount { get; private set; }
    /// <summary>Requests to stop a playing voice.</summary>
    public int StopCount { get; private set; }
    /// <summary>Voices sounding now.</summary>
    public int ActiveVoices
    {
        get
        {
            double now = Now;
            int n = 0;
            for (int i = 0; i < _voices.Length; i++) if (Alive(ref _voices[i], now)) n++;
            return n;
        }
    }

    /// <summary>How many times a clip of this name was asked to play.</summary>
    public int CountOf(string clipName) => clipName != null && _counts.TryGetValue(clipName, out int n) ? n : 0;
    /// <summary>Records held, at most 256 (the oldest are dropped).</summary>
    public int RecentCount => _recentCount;
    /// <summary>A recent request: 0 is the latest.</summary>
    public AudioPlayRecord GetRecent(int index)
    {
        if ((uint)index >= (uint)_recentCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _recent[(_recentNext - 1 - index + RecentCapacity * 2) % RecentCapacity];
    }
    /// <summary>Forgets the counters and records (not the voices).</summary>
    public void ClearRecord()
    {
        PlayCount = StopCount = 0;
        _counts.Clear();
        _recentCount = _recentNext = 0;
    }

    double Now => Engine.Time.UnscaledTimeAsDouble;

    /// <summary>Uses this device (tests); any open device is closed first.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        CloseDevice();
        _deviceTried = true;
        Backend = backend;
        if (backend != null && backend.IsReady) ResumeLoops();
    }

    public override void EarlyUpdate()
    {
        if (_deviceTried || !Engine.HasWindow) return;
        _deviceTried = true;
        if (!OpenDeviceInWindow || string.Equals(Environment.GetEnvironmentVariable("PINFOLD_AUDIO"), "off", StringComparison.OrdinalIgnoreCase)) return;
        try
        {
            var b = BackendFactory?.Invoke();
            if (b != null && b.IsReady) { Backend = b; ResumeLoops(); }
            else
            {
                b?.Close();
                Log.Warning("No audio device: the game runs silent.");
            }
        }
        catch (Exception e)
        {
            Backend = null;
            Log.Warning("No audio device (" + e.Message + "): the game runs silent.");
        }
    }

    public override void Update()
    {
        double now = Now;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && !v.Loop && now >= v.End) Retire(ref v);
        }
        if (Backend == null) return;
        try { Backend.Update(); }
        catch (Exception e) { Log.Error("Audio device failed: " + e.Message); CloseDevice(); }
    }

    public override void Shutdown() => CloseDevice();

    void CloseDevice()
    {
        var b = Backend;
        Backend = null;
        for (int i = 0; i < _voices.Length; i++) _voices[i].Handle = -1;
        try { b?.Close(); } catch (Exception e) { Log.Error("Closing the audio device failed: " + e.Message); }
    }

    /// <summary>A device that opened late (the window host) picks up the loops already sounding, such as music.</summary>
    void ResumeLoops()
    {
        double now = Now;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (Alive(ref v, now) && v.Loop) v.Handle = SafeStart(v.Clip!, v.Volume, v.Pitch, true); // a live voice has its clip
        }
    }

    // ---- voices (called by AudioSource) -----------------------------------------------------------------

    internal int StartVoice(AudioSource source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        Record(source, clip, volume, pitch, loop, oneShot);
        double now = Now;
        int slot = -1;
        for (int i = 0; i < _voices.Length; i++)
            if (!Alive(ref _voices[i], now)) { slot = i; break; }
        if (slot < 0)
        {
            double oldest = double.MaxValue;
            for (int i = 0; i < _voices.Length; i++)
                if (_voices[i].OneShot && _voices[i].Start < oldest) { oldest = _voices[i].Start; slot = i; }
            if (slot < 0) return 0; // every voice is a playing loop: this one is not heard
            Retire(ref _voices[slot]);
        }
        ref var v = ref _voices[slot];
        if (v.Active) Retire(ref v);
        v.Generation = (v.Generation + 1) & 0x7FFFFF;
        v.Active = true;
        v.Source = source;
        v.Clip = clip;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.Start = now;
        v.End = loop ? double.MaxValue : now + clip.Length / Math.Max(pitch, 0.01f);
        v.Volume = volume;
        v.Pitch = pitch;
        v.Handle = Backend != null ? SafeStart(clip, volume, pitch, loop) : -1;
        return (v.Generation << 8) | (slot + 1);
    }

    internal bool IsVoicePlaying(int id)
    {
        if (!TryVoice(id, out int slot)) return false;
        return Alive(ref _voices[slot], Now);
    }

    /// <summary>Seconds of the clip played so far (looping voices wrap), or 0 when the voice is over.</summary>
    internal float VoiceTime(int id)
    {
        if (!TryVoice(id, out int slot)) return 0;
        ref var v = ref _voices[slot];
        double now = Now;
        if (!Alive(ref v, now)) return 0;
        double played = (now - v.Start) * v.Pitch;
        if (v.Loop && v.Clip!.Length > 0) played %= v.Clip.Length; // a live voice has its clip
        return (float)played;
    }

    internal void StopVoice(int id)
    {
        if (!TryVoice(id, out int slot) || !Alive(ref _voices[slot], Now)) return;
        StopCount++;
        Retire(ref _voices[slot]);
    }

    /// <summary>Stops every voice the source started (its one-shots too).</summary>
    internal void StopAllOf(AudioSource source)
    {
        double now = Now;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active && v.Source == source)
            {
                if (Alive(ref v, now)) StopCount++;
                Retire(ref v);
            }
        }
    }

    /// <summary>The source's volume or pitch changed: applies it to its sounding voices.</summary>
    internal void Retune(AudioSource source, float volume, float pitch)
    {
        double now = Now;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Source != source || !Alive(ref v, now)) continue;
            if (!v.OneShot) v.Volume = volume;
            if (!v.Loop && pitch != v.Pitch) v.End = now + (v.End - now) * v.Pitch / pitch; // the rest plays at the new speed
            v.Pitch = pitch;
            if (Backend != null && v.Handle >= 0)
            {
                try
                {
                    if (!v.OneShot) Backend.SetVolume(v.Handle, volume);
                    Backend.SetPitch(v.Handle, pitch);
                }
                catch (Exception e) { Log.Error("Audio device failed: " + e.Message); }
            }
        }
    }

    bool TryVoice(int id, out int slot)
    {
        slot = (id & 0xFF) - 1;
        if (slot < 0 || slot >= _voices.Length) return false;
        return _voices[slot].Active && _voices[slot].Generation == (id >> 8);
    }

    static bool Alive(ref Voice v, double now) => v.Active && (v.Loop || now < v.End);

    void Retire(ref Voice v)
    {
        if (v.Handle >= 0 && Backend != null)
        {
            try { Backend.Stop(v.Handle); } catch (Exception e) { Log.Error("Audio device failed: " + e.Message); }
        }
        v.Active = false;
        v.Handle = -1;
        v.Source = null;
        v.Clip = null;
    }

    int SafeStart(AudioClip clip, float volume, float pitch, bool loop)
    {
        try { return Backend!.Start(clip, volume, pitch, loop); } // called with a back end only
        catch (Exception e) { Log.Error($"Audio device could not play {clip.Name}: {e.Message}"); return -1; }
    }

    void Record(AudioSource source, AudioClip clip, float volume, float pitch, bool loop, bool oneShot)
    {
        PlayCount++;
        string name = clip.Name ?? "";
        _counts[name] = _counts.TryGetValue(name, out int n) ? n + 1 : 1;
        _recent[_recentNext] = new AudioPlayRecord(name, source.GameObject?.Name, volume, pitch, loop, oneShot, Engine.Time.FrameCount, DeviceReady);
        _recentNext = (_recentNext + 1) % RecentCapacity;
        if (_recentCount < RecentCapacity) _recentCount++;
    }
}
