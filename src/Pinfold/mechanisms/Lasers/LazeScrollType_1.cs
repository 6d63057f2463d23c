/// <summary>A reflector handle: the beam comes back to its emitter, which shakes and breaks 1.5 s later unless the
/// beam leaves the reflector first (see <see cref="Trap_6_Lazer"/>).</summary>
public class LazeScrollType_1 : LazerScroll
{
}
