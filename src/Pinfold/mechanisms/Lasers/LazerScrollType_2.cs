/// <summary>A mirror handle: the emitter's second beam (<see cref="Lazer_2"/>) leaves from here, turned to this
/// handle's rotation, for as long as the first beam ends on it.</summary>
public class LazerScrollType_2 : LazerScroll
{
    /// <summary>The track the mirror slides on; nothing reads it.</summary>
    public BaseLazerScroll BaseLazerScroll;
}
