using Pinfold.Engine;

/// <summary>A plain button: no press animation, no sound.</summary>
public class UIButton_NotAnim : Button
{
}
