using Pinfold.Engine;

/// <summary>
/// A laser handle: put on an object tagged "wall" (a trigger, so it blocks beams and not walkers) to stop a beam
/// there. The kinds that derive from it tell the emitter more: <see cref="LazeScrollType_1"/> sends the beam back,
/// <see cref="LazerScrollType_2"/> sends a second beam on. Its slider (<see cref="BaseLazerScroll"/>) drags it.
/// </summary>
public class LazerScroll : Behaviour
{
}
