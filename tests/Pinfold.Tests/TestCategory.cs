namespace Pinfold.Tests;

/// <summary>
/// Trait values for the slow kinds of test, so a quick inner loop can leave them out:
/// <c>dotnet test --filter "Category!=Window&amp;Category!=Soak"</c>. <see cref="Window"/> tests open a game
/// window (they need the virtual screen of test.sh and take turns on it); <see cref="Soak"/> tests play long
/// stretches of game time to catch what only shows late.
/// </summary>
public static class TestCategory
{
    public const string Name = "Category";
    public const string Window = "Window";
    public const string Soak = "Soak";
}
