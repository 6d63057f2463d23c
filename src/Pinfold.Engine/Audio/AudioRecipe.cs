using System.Text.Json.Serialization;

namespace Pinfold.Engine;

/// <summary>
/// A sound described as notes and patterns, rendered by <see cref="AudioSynth"/> (content/Audio/*.json).
/// Times are seconds. The mix is scaled so its loudest sample is <see cref="Peak"/>, so recipes never clip.
/// </summary>
public sealed class AudioRecipe
{
    [JsonPropertyName("sampleRate")] public int SampleRate = 44100;
    /// <summary>Loudest sample of the finished clip, 0 to 1.</summary>
    [JsonPropertyName("peak")] public float Peak = 0.8f;
    /// <summary>Fixed length in seconds; 0 means up to the end of the last note's release and the echo's tail.</summary>
    [JsonPropertyName("length")] public float Length;
    /// <summary>Made to repeat: what rings past <see cref="Length"/> is folded into the start and the ends are not faded.</summary>
    [JsonPropertyName("loop")] public bool Loop;
    /// <summary>Beats per minute for <see cref="Tracks"/>; a track's step is in beats when this is set.</summary>
    [JsonPropertyName("tempo")] public float Tempo;
    /// <summary>Length in beats of <see cref="Tempo"/>, used when <see cref="Length"/> is 0.</summary>
    [JsonPropertyName("beats")] public float Beats;
    [JsonPropertyName("notes")] public List<RecipeNote> Notes = new();
    [JsonPropertyName("tracks")] public List<RecipeTrack> Tracks = new();
    [JsonPropertyName("echo")] public RecipeEcho? Echo;
}

/// <summary>How a note sounds: oscillator, envelope, pitch movement and filter. Shared by notes and tracks.</summary>
public class RecipeVoice
{
    /// <summary>sine, square, triangle, saw or noise.</summary>
    [JsonPropertyName("wave")] public string Wave = "sine";
    /// <summary>Square wave duty cycle, 0.05 to 0.95.</summary>
    [JsonPropertyName("duty")] public float Duty = 0.5f;
    [JsonPropertyName("vol")] public float Volume = 1f;
    /// <summary>Envelope: attack, decay, sustain level (0 to 1) and release, in seconds.</summary>
    [JsonPropertyName("a")] public float Attack = 0.005f;
    [JsonPropertyName("d")] public float Decay = 0.05f;
    [JsonPropertyName("s")] public float Sustain = 0.7f;
    [JsonPropertyName("r")] public float Release = 0.05f;
    /// <summary>Vibrato depth in semitones and rate in hertz.</summary>
    [JsonPropertyName("vibrato")] public float Vibrato;
    [JsonPropertyName("vibratoRate")] public float VibratoRate = 6f;
    /// <summary>One-pole low-pass cut-off in hertz at the note's start and end (0: off).</summary>
    [JsonPropertyName("lowpass")] public float Lowpass;
    [JsonPropertyName("lowpassTo")] public float LowpassTo;
    /// <summary>One-pole high-pass cut-off in hertz (0: off).</summary>
    [JsonPropertyName("highpass")] public float Highpass;
    /// <summary>Semitones the pitch moves over the held part of each note (negative is down; drums).</summary>
    [JsonPropertyName("bend")] public float Bend;
    /// <summary>Semitones added to every pitch of the voice.</summary>
    [JsonPropertyName("transpose")] public float Transpose;
    /// <summary>Seed of the noise generator (the same recipe always renders the same samples).</summary>
    [JsonPropertyName("seed")] public int Seed = 1;
}

/// <summary>
/// One sounding event. Pitch is <see cref="Freq"/> in hertz or <see cref="Note"/> ("A4", "C#5", "Eb3");
/// <see cref="To"/>/<see cref="ToNote"/> slide it exponentially over the note's length. <see cref="Chord"/>
/// sounds several pitches together; <see cref="Arp"/> plays them one after another every <see cref="Step"/> s.
/// For noise, the frequency is the rate at which the noise is resampled (low is rumble; 0 is white noise).
/// </summary>
public sealed class RecipeNote : RecipeVoice
{
    [JsonPropertyName("at")] public float At;
    /// <summary>Held time before the release starts.</summary>
    [JsonPropertyName("len")] public float Len = 0.1f;
    [JsonPropertyName("freq")] public float Freq;
    [JsonPropertyName("note")] public string? Note;
    [JsonPropertyName("to")] public float To;
    [JsonPropertyName("toNote")] public string? ToNote;
    [JsonPropertyName("chord")] public List<string>? Chord;
    [JsonPropertyName("arp")] public List<string>? Arp;
    [JsonPropertyName("step")] public float Step = 0.06f;
    /// <summary>In a loop: the note is a steady bed across the whole loop and its seam (its time, length and
    /// envelope are not used), so beds of noise repeat without the dip that fading two stretches makes.</summary>
    [JsonPropertyName("wrap")] public bool Wrap;
}

/// <summary>
/// A line of music as text: one token per step, separated by spaces. A token is a note ("C4", "F#3"), a chord
/// of notes joined by "+" ("C4+E4+G4"), "x" for a hit at no pitch (white noise, for noise voices), "." for a
/// rest or "-" to hold the previous note one more step.
/// "|" marks bars and is ignored. The pattern repeats <see cref="Repeat"/> times.
/// </summary>
public sealed class RecipeTrack : RecipeVoice
{
    [JsonPropertyName("pattern")] public string Pattern = "";
    /// <summary>Length of one token: beats when the recipe has a tempo, else seconds.</summary>
    [JsonPropertyName("step")] public float Step = 0.25f;
    /// <summary>Fraction of the step the note is held before its release (legato 1, staccato 0.5).</summary>
    [JsonPropertyName("gate")] public float Gate = 0.85f;
    [JsonPropertyName("repeat")] public int Repeat = 1;
    [JsonPropertyName("start")] public float Start;
}

/// <summary>A feedback delay over the whole mix.</summary>
public sealed class RecipeEcho
{
    [JsonPropertyName("delay")] public float Delay = 0.15f;
    /// <summary>Level of each repeat relative to the previous one, 0 to 0.9.</summary>
    [JsonPropertyName("feedback")] public float Feedback = 0.3f;
    /// <summary>Level of the delayed signal added to the dry mix.</summary>
    [JsonPropertyName("mix")] public float Mix = 0.3f;
}
