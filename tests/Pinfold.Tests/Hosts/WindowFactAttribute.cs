namespace Pinfold.Tests.Hosts;

/// <summary>
/// A fact that opens the game window. Where there is no display it is skipped, and says why, instead of passing
/// without having run. <see cref="Needs"/> names a file the case also needs (skipped likewise when it is missing).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = WindowTheoryAttribute.NoDisplay;
    }

    public string Needs
    {
        get => _needs;
        set
        {
            _needs = value;
            if (Skip == null && !File.Exists(value)) Skip = "needs " + value + ", which this machine does not have";
        }
    }

    string _needs;
}

/// <summary>A theory whose every row opens the game window: skipped, with the reason, where there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    internal const string NoDisplay = "opens the game window and there is no display: run the tests with bash test.sh (xvfb-run)";

    public WindowTheoryAttribute()
    {
        if (!GameProcess.HasDisplay) Skip = NoDisplay;
    }
}
