/*
 * Loads the repository's own skeleton content and checks that it holds the animations, skins,
 * attachments and sizes the tests ask for by name. Each test builds its own TestEngine over the
 * repository content, loads SkeletonData through the content loader, then inspects the data
 * directly or poses a Skeleton made from it. Heroes are covered twice: one by one as theory cases,
 * and in a single loop that can compare their looks with one another. The girl's rig has a shorter
 * test of its own.
 */
using Pinfold.Engine;
using Xunit;

namespace Pinfold.Engine.Tests.Skeleton;

/// <summary>The shipped rigs load and carry every animation and event the actors, the hero preview and the heroes popup play.</summary>
public class RigContentTests
{
    static readonly string[] Plain = { "idle", "run", "fall", "atk", "open", "win", "win2", "die", "die2" };
    /// <summary>
    /// These strings are looked up literally, so their spelling has to match the rig files, "w
    /// indle" included.
    /// </summary>
    static readonly string[] Sword =
    {
        "weapon/w indle", "weapon/w run", "weapon/w fall", "weapon/w atk", "weapon/w open",
        "weapon/w win", "weapon/w win2", "weapon/w die", "weapon/w die2",
    };

    /// <summary>
    /// Range(0, 7) gives ids 0 to 6, so the paths run from hero_0 to hero_6. The loop in the looks
    /// test repeats the count 7 and has to change with it.
    /// </summary>
    public static IEnumerable<object[]> Heroes() => Enumerable.Range(0, 7).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Heroes))]
    public void EveryHeroLookHasTheFullSetAndItsOwnGear(int id)
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var data = t.Engine.Content.Load<SkeletonData>($"Anims/heroes/hero_{id}");
        foreach (var name in Plain.Concat(Sword)) Assert.NotNull(data.FindAnimation(name));
        var skin = data.FindSkin(data.DefaultSkinName);
        Assert.NotEqual("default", skin.Name);
        Assert.NotNull(skin.GetAttachment(data.FindSlot("hat").Index, data.AttachmentId("hat")));
        Assert.NotNull(skin.GetAttachment(data.FindSlot("weapon").Index, data.AttachmentId("weapon")));

        // The weapon shows only in the sword set; the hit lands inside the swing.
        var skeleton = new Pinfold.Engine.Skeleton(data);
        var state = new AnimationState(data);
        state.SetAnimation(0, "idle", true);
        state.Apply(skeleton);
        // Checked before the sword animation is applied, so the later non-null result shows that
        // switching animations brings the weapon in.
        Assert.Null(skeleton.FindSlot("weapon").Attachment);
        state.SetAnimation(0, "weapon/w indle", true);
        state.Apply(skeleton);
        Assert.NotNull(skeleton.FindSlot("weapon").Attachment);
        foreach (var atk in new[] { "atk", "weapon/w atk" })
        {
            var a = data.FindAnimation(atk);
            // Single fails on no match as well as on two, so an attack must carry exactly one
            // "hit".
            var hit = Assert.Single(a.Events, e => e.Name == "hit");
            // The hit must stay 0.1 s away from both ends: in a 0.5 s attack it may fall from 0.1
            // to 0.4. An attack shorter than 0.2 s cannot pass.
            Assert.InRange(hit.Time, 0.1f, a.Duration - 0.1f);
        }
    }

    [Fact]
    public void HeroLooksDifferAndStandAboutFourAndAHalfUnitsTall()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var looks = new HashSet<string>();
        for (int id = 0; id < 7; id++)
        {
            var data = t.Engine.Content.Load<SkeletonData>($"Anims/heroes/hero_{id}");
            // Add returns false for a name already in the set, so two heroes sharing a default
            // skin name fail here.
            Assert.True(looks.Add(data.DefaultSkinName));
            var skeleton = new Pinfold.Engine.Skeleton(data);
            // No animation has been applied, so the bounds measure the pose a new Skeleton starts
            // in.
            var (min, max) = skeleton.GetBounds();
            Assert.InRange(max.Y - min.Y, 3.8f, 5.8f);
            Assert.InRange(min.Y, -0.3f, 0.1f); // feet on the origin
        }
    }

    [Fact]
    public void TheGirlHasHerWaitingRescueAndCelebration()
    {
        using var t = new TestEngine(useRepositoryContent: true);
        var data = t.Engine.Content.Load<SkeletonData>("Anims/girl");
        foreach (var name in new[] { "idle", "run", "fall", "open", "win", "die", "die2" }) Assert.NotNull(data.FindAnimation(name));
        var skeleton = new Pinfold.Engine.Skeleton(data);
        var (min, max) = skeleton.GetBounds();
        Assert.InRange(max.Y - min.Y, 3.5f, 5.5f);
    }
}
