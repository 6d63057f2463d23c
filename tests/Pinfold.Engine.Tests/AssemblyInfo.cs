// Content roots, settings and the log are process-wide; the tests take turns.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
