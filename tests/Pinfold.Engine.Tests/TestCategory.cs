namespace Pinfold.Engine.Tests;

/// <summary>
/// Trait values for the slow kinds of test, so a quick inner loop can leave them out:
/// <c>dotnet test --filter "Category!=Soak"</c>. <see cref="Soak"/> tests run long stretches of simulated time
/// to catch what only shows late. (The game's tests add a Window category; no engine test opens a window.)
/// </summary>
public static class TestCategory
{
    public const string Name = "Category";
    public const string Soak = "Soak";
}
