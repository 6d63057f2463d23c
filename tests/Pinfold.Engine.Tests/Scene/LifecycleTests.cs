/*
 * Records the lifecycle callbacks of a probe behaviour in one static list and compares that list
 * with the exact expected order. Add attaches a labelled probe, a test then changes activity,
 * destroys objects or runs frames, and Calls shows what the engine invoked. Tests clear the list
 * before each phase they compare, because it outlives a single test. The last two tests cover
 * scene changes, where objects are checked for being alive instead.
 */
using Pinfold.Engine;

namespace Pinfold.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Shared by the tests of this class, which xUnit runs one after another, so each test that
    /// reads it must clear it first.
    /// </summary>
    internal static readonly List<string> Calls = new();

    public class Probe : Behaviour, IUpdatable, IFixedUpdatable, ILateUpdatable
    {
        /// <summary>
        /// Awake and OnEnable run inside AddComponent, before the caller holds the component. The
        /// label therefore has to be set here first, where the field initializer of Label picks it
        /// up during construction.
        /// </summary>
        internal static string NextLabel = "?";
        public string Label = NextLabel;
        protected override void Awake() => Calls.Add(Label + ".awake");
        protected override void OnEnable() => Calls.Add(Label + ".enable");
        protected override void Start() => Calls.Add(Label + ".start");
        public void Update() => Calls.Add(Label + ".update");
        public void FixedUpdate() => Calls.Add(Label + ".fixed");
        public void LateUpdate() => Calls.Add(Label + ".late");
        protected override void OnDisable() => Calls.Add(Label + ".disable");
        protected override void OnDestroy() => Calls.Add(Label + ".destroy");
    }

    /// <summary>
    /// Sets the static label and then adds the probe; in the other order the callbacks would be
    /// logged under the previous label.
    /// </summary>
    static Probe Add(GameObject go, string label)
    {
        Probe.NextLabel = label;
        return go.AddComponent<Probe>();
    }

    [Fact]
    public void A_tree_wakes_enables_starts_updates_and_is_destroyed_at_the_end_of_the_frame()
    {
        using var t = new TestEngine();
        Calls.Clear();
        var parent = new GameObject("parent");
        Add(parent, "p");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(child, "c");
        // On an active object each component wakes and is enabled as it is added, so the parent's
        // pair is complete before the child's begins.
        Assert.Equal(new[] { "p.awake", "p.enable", "c.awake", "c.enable" }, Calls);

        Calls.Clear();
        // A step of 0.02 s is exactly one fixed step, so the fixed calls appear once, after the
        // starts and before the updates.
        t.Engine.RunFrame(0.02f);
        Assert.Equal(new[] { "p.start", "c.start", "p.fixed", "c.fixed", "p.update", "c.update", "p.late", "c.late" }, Calls);

        Calls.Clear();
        parent.SetActive(false);
        // Deactivating the parent disables the child's component too, though the child's own
        // ActiveSelf flag stays true.
        Assert.Equal(new[] { "p.disable", "c.disable" }, Calls);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        Calls.Clear();
        t.Engine.RunFrame(0.02f);
        Assert.Empty(Calls); // inactive objects get no calls

        parent.SetActive(true);
        Assert.Equal(new[] { "p.enable", "c.enable" }, Calls); // awake and start happen once only

        Calls.Clear();
        EngineObject.Destroy(parent);
        Assert.True(parent.IsAlive()); // still there until the frame ends
        // 0.001 s is too short to reach another fixed step, so no fixed calls appear below. The
        // objects still get a full update before they go; disabling then runs from parent to
        // child, and destruction from child to parent.
        t.Engine.RunFrame(0.001f);
        Assert.Equal(new[] { "p.update", "c.update", "p.late", "c.late", "p.disable", "c.disable", "c.destroy", "p.destroy" }, Calls);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        // IsAlive can be called on a null reference and answers false.
        Assert.False(((GameObject)null).IsAlive());
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_is_activated_with_awake_before_any_enable()
    {
        using var t = new TestEngine();
        Calls.Clear();
        var root = new GameObject("root");
        root.SetActive(false);
        Add(root, "a");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        Add(child, "b");
        Assert.Empty(Calls);
        // Activation makes two passes over the tree: all the awakes, then the enables. A component
        // can thus rely in OnEnable on the others in the tree having woken.
        root.SetActive(true);
        Assert.Equal(new[] { "a.awake", "b.awake", "a.enable", "b.enable" }, Calls);
    }

    [Fact]
    public void A_disabled_behaviour_starts_only_when_enabled_and_skips_updates_meanwhile()
    {
        using var t = new TestEngine();
        Calls.Clear();
        var go = new GameObject("go");
        var p = Add(go, "p");
        // Disabled before the first frame, so the probe has been awake and enabled but not
        // started. Start stays pending until the first frame in which it is enabled.
        p.Enabled = false;
        t.Engine.RunFrame(0.001f);
        Assert.Equal(new[] { "p.awake", "p.enable", "p.disable" }, Calls);
        Calls.Clear();
        p.Enabled = true;
        t.Engine.RunFrame(0.001f);
        Assert.Equal(new[] { "p.enable", "p.start", "p.update", "p.late" }, Calls);
    }

    [Fact]
    public void Fixed_updates_run_every_twentieth_of_a_second_of_game_time_and_stop_at_time_scale_zero()
    {
        using var t = new TestEngine();
        Calls.Clear();
        Add(new GameObject("go"), "p");
        t.Frames(60); // one second at 60 frames per second
        // 50 calls in one second mean a fixed step of 0.02 s. That is longer than a frame of 1/60
        // s, so some frames run no fixed update.
        Assert.Equal(50, Calls.Count(c => c == "p.fixed"));
        Calls.Clear();
        t.Engine.Time.TimeScale = 0;
        t.Frames(30);
        Assert.Equal(0, Calls.Count(c => c == "p.fixed"));
        // Update still runs once per frame at time scale zero; only the fixed steps depend on game
        // time passing.
        Assert.Equal(30, Calls.Count(c => c == "p.update"));
    }

    [Fact]
    public void Persistent_objects_survive_a_scene_change_and_others_are_destroyed()
    {
        using var t = new TestEngine();
        t.Write("Scenes/Next.json", "{ \"name\": \"Next\", \"children\": [ { \"name\": \"fresh\" } ] }");
        var keep = new GameObject("keep");
        EngineObject.DontDestroyOnLoad(keep);
        var drop = new GameObject("drop");
        // The synchronous load replaces the scene before it returns, so the checks below need no
        // frame in between.
        t.Engine.Scenes.LoadScene("Next");
        Assert.True(keep.IsAlive());
        Assert.False(drop.IsAlive());
        Assert.Equal("Next", t.Engine.Scenes.ActiveScene.Name);
        // The kept object is alive but is not listed among the roots of the new scene.
        Assert.Single(t.Engine.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void An_asynchronous_load_waits_for_permission_then_replaces_the_scene()
    {
        using var t = new TestEngine();
        t.Write("Scenes/Next.json", "{ \"name\": \"Next\", \"children\": [ { \"name\": \"fresh\" } ] }");
        var old = new GameObject("old");
        var load = t.Engine.Scenes.LoadSceneAsync("Next");
        // Withholding permission holds the load at progress 0.9 with the old scene intact, however
        // many frames pass. Once it is granted, a single frame completes the switch.
        load.AllowSceneActivation = false;
        t.Frames(10);
        Assert.False(load.IsDone);
        Assert.Equal(0.9f, load.Progress);
        Assert.True(old.IsAlive());
        load.AllowSceneActivation = true;
        t.Frames(1);
        Assert.True(load.IsDone);
        Assert.False(old.IsAlive());
        Assert.Equal("fresh", t.Engine.Scenes.ActiveScene.RootObjects[0].Name);
    }
}
