// Every test builds its own engine, and the game's managers, event channels and services belong to that engine,
// so test classes run in parallel. Tests that open a window share the one virtual screen and take turns in their
// own collection (WindowCollection); tests that run the game as a process of their own run beside the others.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerClass)]
