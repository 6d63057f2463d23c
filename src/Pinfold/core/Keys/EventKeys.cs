/// <summary>Sound keys carried by OnAudioChanged.</summary>
public static class EventKeys
{
    public static readonly string lava = "lava";
}
