/// <summary>Carries whether the popup dimmer is opaque (true) or see-through (false); chosen by the tutorial mask.</summary>
public class OnOpacityMaskChanged : Game.Common.BaseEvent<bool>
{
}
