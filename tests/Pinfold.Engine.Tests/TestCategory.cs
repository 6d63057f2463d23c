namespace Pinfold.Engine.Tests;

/// <summary>
/// Trait values for the slow kinds of test, so a quick inner loop can leave them out:
/// <c>dotnet test --filter "Category!=Soak"</c>. <see cref="Soak"/> tests run long stretches of simulated time
/// to catch what only shows late. <see cref="Window"/> tests open a real window (they need a display: run them
/// under xvfb-run, as test.sh does).
/// </summary>
public static class TestCategory
{
    public const string Name = "Category";
    public const string Soak = "Soak";
    public const string Window = "Window";
}
