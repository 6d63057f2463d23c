// The game's managers, event channels and the engine's content root are process-wide; the tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
