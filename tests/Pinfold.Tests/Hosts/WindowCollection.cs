namespace Pinfold.Tests.Hosts;

/// <summary>
/// Tests that open a game window share the one virtual screen, so they take turns: an X capture then sees
/// only its own window, and no window covers another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Game windows";
}
