namespace Pinfold.Engine;

/// <summary>One request to play, as <see cref="AudioSystem"/> recorded it (whether or not a device heard it).</summary>
public readonly record struct AudioPlayRecord(string Clip, string? Source, float Volume, float Pitch, bool Loop, bool OneShot, int Frame, bool Audible);
