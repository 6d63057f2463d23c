using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Pinfold.Engine;

/// <summary>
/// Audio on Raylib. One-shots are sounds: each clip is uploaded once and played through sound aliases so the
/// same clip can overlap itself (at most <see cref="AliasesPerClip"/> at once). Loops are music streams over an
/// in-memory WAV copy of the clip (Raylib loops those without a gap); they are refilled in <see cref="Update"/>.
/// Without a device <see cref="IsReady"/> is false and nothing here touches Raylib again.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    public const int AliasesPerClip = 6;

    /// <summary>A clip's sound (index 0) and its aliases, with the slot each one last played for.</summary>
    sealed class ClipSounds
    {
        public readonly List<Sound> Sounds = new();
        public readonly List<int> Owners = new();
        public int NextSteal;
        public required AudioClip Clip;
    }

    struct Slot
    {
        public bool Used, IsMusic;
        /// <summary>A one-shot's clip and its sounds (a loop has none).</summary>
        public ClipSounds? Clip;
        public int SoundIndex;
        public Music Music;
        public IntPtr Memory;
    }

    readonly List<Slot> _slots = new();
    readonly List<ClipSounds> _loaded = new();
    bool _open;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
    }

    public bool IsReady => _open;

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (!_open || clip.Samples.Length == 0) return -1;
        int handle = _slots.Count;
        for (int i = 0; i < _slots.Count; i++)
            if (!_slots[i].Used) { handle = i; break; }
        var slot = new Slot { Used = true, IsMusic = loop };
        if (loop)
        {
            if (!TryOpenMusic(clip, out slot.Music, out slot.Memory)) return -1;
            Raylib.SetMusicVolume(slot.Music, volume);
            Raylib.SetMusicPitch(slot.Music, pitch);
            Raylib.PlayMusicStream(slot.Music);
        }
        else
        {
            if (!TryFreeSound(clip, handle, out var sounds, out slot.SoundIndex)) return -1;
            slot.Clip = sounds;
            var sound = sounds.Sounds[slot.SoundIndex];
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
        }
        if (handle == _slots.Count) _slots.Add(slot); else _slots[handle] = slot;
        return handle;
    }

    public void Stop(int handle)
    {
        if (!TrySlot(handle, out var s)) return;
        if (s.IsMusic)
        {
            Raylib.StopMusicStream(s.Music);
            Raylib.UnloadMusicStream(s.Music);
            Marshal.FreeHGlobal(s.Memory);
        }
        else if (s.Clip is { } c && c.Owners[s.SoundIndex] == handle)
        {
            // A sound that finished may already play for a newer voice; only its owner stops it.
            Raylib.StopSound(c.Sounds[s.SoundIndex]);
            c.Owners[s.SoundIndex] = -1;
        }
        _slots[handle] = default;
    }

    public bool IsPlaying(int handle)
    {
        if (!TrySlot(handle, out var s)) return false;
        return s.IsMusic ? Raylib.IsMusicStreamPlaying(s.Music)
            : s.Clip is { } c && c.Owners[s.SoundIndex] == handle && Raylib.IsSoundPlaying(c.Sounds[s.SoundIndex]);
    }

    public void SetVolume(int handle, float volume)
    {
        if (!TrySlot(handle, out var s)) return;
        if (s.IsMusic) Raylib.SetMusicVolume(s.Music, volume);
        else if (s.Clip is { } c && c.Owners[s.SoundIndex] == handle) Raylib.SetSoundVolume(c.Sounds[s.SoundIndex], volume);
    }

    public void SetPitch(int handle, float pitch)
    {
        if (!TrySlot(handle, out var s)) return;
        if (s.IsMusic) Raylib.SetMusicPitch(s.Music, pitch);
        else if (s.Clip is { } c && c.Owners[s.SoundIndex] == handle) Raylib.SetSoundPitch(c.Sounds[s.SoundIndex], pitch);
    }

    public void Update()
    {
        if (!_open) return;
        for (int i = 0; i < _slots.Count; i++)
        {
            var s = _slots[i];
            if (s.Used && s.IsMusic) Raylib.UpdateMusicStream(s.Music);
        }
    }

    public void Close()
    {
        if (!_open) return;
        for (int i = 0; i < _slots.Count; i++) Stop(i);
        _slots.Clear();
        foreach (var c in _loaded)
        {
            for (int i = 1; i < c.Sounds.Count; i++) Raylib.UnloadSoundAlias(c.Sounds[i]);
            Raylib.UnloadSound(c.Sounds[0]);
            if (c.Clip.BackendData == c) c.Clip.BackendData = null;
        }
        _loaded.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    bool TrySlot(int handle, out Slot slot)
    {
        slot = default;
        if (!_open || handle < 0 || handle >= _slots.Count || !_slots[handle].Used) return false;
        slot = _slots[handle];
        return true;
    }

    /// <summary>A sound of the clip that is not playing (aliases made on demand up to the cap); past the cap the longest-held one is cut.</summary>
    unsafe bool TryFreeSound(AudioClip clip, int handle, [NotNullWhen(true)] out ClipSounds? c, out int index)
    {
        index = -1;
        c = clip.BackendData as ClipSounds;
        if (c == null)
        {
            Sound baseSound;
            fixed (short* data = clip.Samples)
            {
                var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                baseSound = Raylib.LoadSoundFromWave(wave);
            }
            if (!Raylib.IsSoundValid(baseSound)) return false;
            c = new ClipSounds { Clip = clip };
            c.Sounds.Add(baseSound);
            c.Owners.Add(-1);
            clip.BackendData = c;
            _loaded.Add(c);
        }
        for (int i = 0; i < c.Sounds.Count; i++)
            if (!Raylib.IsSoundPlaying(c.Sounds[i])) { index = i; break; }
        if (index < 0 && c.Sounds.Count < AliasesPerClip)
        {
            c.Sounds.Add(Raylib.LoadSoundAlias(c.Sounds[0]));
            c.Owners.Add(-1);
            index = c.Sounds.Count - 1;
        }
        if (index < 0)
        {
            index = c.NextSteal;
            c.NextSteal = (c.NextSteal + 1) % c.Sounds.Count;
            Raylib.StopSound(c.Sounds[index]);
        }
        c.Owners[index] = handle;
        return true;
    }

    /// <summary>Raylib reads a music stream from its memory while it plays: the WAV copy lives until the stream is unloaded.</summary>
    unsafe bool TryOpenMusic(AudioClip clip, out Music music, out IntPtr memory)
    {
        byte[] wav = WavFile.Write(clip);
        memory = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, memory, wav.Length);
        sbyte* ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib.LoadMusicStreamFromMemory(ext, (byte*)memory, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            Marshal.FreeHGlobal(memory);
            memory = IntPtr.Zero;
            return false;
        }
        music.Looping = true;
        return true;
    }
}
