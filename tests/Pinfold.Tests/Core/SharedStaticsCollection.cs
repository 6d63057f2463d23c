namespace Pinfold.Tests.Core;

/// <summary>
/// Tests that swap or read process-wide state (the shared generator, the debug switch, the engine's
/// line buffer) run alone so that parallel tests neither disturb them nor are disturbed by them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedStaticsCollection
{
    public const string Name = "Process-wide statics";
}
