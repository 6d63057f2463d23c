// The game's managers, event channels and platform services are process-wide, so the tests that build the
// game in this process share the assembly's one collection and take turns. Tests that run the game as a
// process of its own name a collection of their own and run beside them.
[assembly: Xunit.CollectionBehavior(Xunit.CollectionBehavior.CollectionPerAssembly)]
