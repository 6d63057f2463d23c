/// <summary>A pin that does not move: a release on it clicks once, and it ignores every later touch.</summary>
public class Stick : BaseStick
{
}
