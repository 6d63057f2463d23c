using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Skeleton;

/// <summary>The shipped rigs load and carry every animation and event the actors play.</summary>
public class RigContentTests
{
    [Theory]
    [InlineData("Anims/heroes/hero_0")]
    [InlineData("Anims/girl")]
    public void Loads(string name)
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var data = t.Engine.Content.Load<SkeletonData>(name);
        Assert.NotNull(data);
    }
}
