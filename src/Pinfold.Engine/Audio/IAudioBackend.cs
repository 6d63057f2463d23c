namespace Pinfold.Engine;

/// <summary>
/// The device side of audio (Raylib in the window host). Handles are the back end's own numbers, or -1 when a
/// sound could not start. Every call must be safe when the device has gone away.
/// </summary>
public interface IAudioBackend
{
    bool IsReady { get; }
    /// <summary>Starts the clip from its beginning; a looping voice repeats until stopped.</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int handle);
    bool IsPlaying(int handle);
    void SetVolume(int handle, float volume);
    void SetPitch(int handle, float pitch);
    /// <summary>Once per frame (streams are refilled here).</summary>
    void Update();
    /// <summary>Frees everything and closes the device.</summary>
    void Close();
}
