/// <summary>A plain block, like <see cref="LazerScroll"/>.</summary>
public class LazerScrollType_3 : LazerScroll
{
}
