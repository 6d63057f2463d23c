using System.Numerics;

namespace Pinfold.Engine;

/// <summary>
/// The audio sample (content/Scenes/Samples/Audio.json): each child with an <see cref="AudioSource"/> gets a strip
/// of <see cref="Bars"/> level bars above its position, newest on the right, each the loudness (RMS) of
/// <see cref="SecondsPerBar"/> of its clip at the source's own play position. What the bars show is what the
/// engine's voices say is playing, so the strip moves on a machine without a sound device too, and
/// <see cref="Status"/> says which of the two it is. A source that stops shows flat bars.
/// </summary>
public sealed class AudioSample : Behaviour, IUpdatable
{
    /// <summary>Drawn for every bar, tinted with the source's colour.</summary>
    public Sprite? Bar;
    public int Bars = 24;
    public float BarWidth = 0.8f;
    public float BarGap = 0.25f;
    /// <summary>Height of a bar at the loudest level; silence keeps <see cref="MinHeight"/>.</summary>
    public float MaxHeight = 9f;
    public float MinHeight = 0.6f;
    public float SecondsPerBar = 0.06f;
    /// <summary>Bar colour of each source, in child order (white where the list is short).</summary>
    public List<Color> Colors = new();
    /// <summary>Told whether the sound comes out of a device or the run is silent.</summary>
    public Text? Status;

    AudioSource[] _sources = Array.Empty<AudioSource>();
    SpriteRenderer[][] _bars = Array.Empty<SpriteRenderer[]>();

    protected override void Start()
    {
        var audio = Engine.Current.GetSystem<AudioSystem>();
        if (Status != null)
            Status.Value = audio.DeviceReady ? "Sound device ready: listen" : "No sound device: silent, the sources still play";
        _sources = GetComponentsInChildren<AudioSource>();
        _bars = new SpriteRenderer[_sources.Length][];
        for (int s = 0; s < _sources.Length; s++)
        {
            var colour = s < Colors.Count ? Colors[s] : Color.White;
            var strip = new GameObject("Bars");
            strip.Transform.SetParent(_sources[s].Transform, false);
            _bars[s] = new SpriteRenderer[Bars];
            float left = -(Bars - 1) * (BarWidth + BarGap) / 2;
            for (int b = 0; b < Bars; b++)
            {
                var bar = new GameObject("Bar " + b);
                bar.Transform.SetParent(strip.Transform, false);
                var r = bar.AddComponent<SpriteRenderer>();
                r.Sprite = Bar;
                r.DrawMode = SpriteDrawMode.Sliced;
                r.Color = colour;
                r.Transform.LocalPosition = new Vector3(left + b * (BarWidth + BarGap), MinHeight / 2, 0);
                r.Size = new Vector2(BarWidth, MinHeight);
                _bars[s][b] = r;
            }
        }
    }

    public void Update()
    {
        for (int s = 0; s < _sources.Length; s++)
        {
            var source = _sources[s];
            bool playing = source.IsPlaying && source.Clip != null;
            float now = source.Time;
            var bars = _bars[s];
            for (int b = 0; b < bars.Length; b++)
            {
                // The newest bar is the last; each one to the left is one span further back in the clip.
                float level = playing ? Loudness(source.Clip!, now - (bars.Length - 1 - b) * SecondsPerBar, SecondsPerBar, source.Loop) : 0;
                float h = MinHeight + (MaxHeight - MinHeight) * level;
                bars[b].Size = new Vector2(BarWidth, h);
                var p = bars[b].Transform.LocalPosition;
                bars[b].Transform.LocalPosition = new Vector3(p.X, h / 2, 0);
            }
        }
    }

    /// <summary>RMS of the clip over [start, start + span) seconds, 0 to 1; wraps for a looping clip, 0 outside a one-shot.</summary>
    public static float Loudness(AudioClip clip, float start, float span, bool loop)
    {
        var samples = clip.Samples;
        int n = samples.Length;
        if (n == 0) return 0;
        int first = (int)MathF.Floor(start * clip.SampleRate), count = Math.Max(1, (int)(span * clip.SampleRate));
        double sum = 0;
        int used = 0;
        for (int i = 0; i < count; i++)
        {
            int k = first + i;
            if (loop) k = ((k % n) + n) % n;
            else if (k < 0 || k >= n) continue;
            double v = samples[k] / 32768.0;
            sum += v * v;
            used++;
        }
        return used == 0 ? 0 : (float)Math.Min(1, Math.Sqrt(sum / count) * 2.5);
    }
}
