namespace Pinfold.Tests.Hosts;

/// <summary>
/// Tests that open a game window share the one virtual screen, so they take turns: an X capture then sees
/// only its own window, and no window covers another. They also run after the other collections, alone: their
/// timings (a quick click once the menu has uncovered, a window's first frames) fail when every core is busy.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Game windows";
}
