/*
 * Exercises scene loading, unloading and staged building through Runtime.Scenes, and object
 * copying through Runtime.Templates and EngineObject.Instantiate. The constructor registers three
 * small scenes, and xUnit makes a new instance per test case, so the tests start from the same
 * registrations. They load scenes by name, move the clock with Step or RunFor, and look up named
 * objects to tell which scenes are alive. The nested behaviours are probes that record what their
 * Awake or Update could see at that moment.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    public SceneTests()
    {
        // Registration order sets the build index, counted from zero: Menu is 0, City 1, Wheel 2.
        // Registering another scene before City would break the index check in the single load
        // test.
        Runtime.Scenes.Register("Menu", _ => new GameObject("menu-root").AddComponent<Marker>());
        Runtime.Scenes.Register("City", _ =>
        {
            var root = new GameObject("city-root");
            var child = new GameObject("street");
            child.Transform.SetParent(root.Transform);
            child.AddComponent<Marker>();
        });
        Runtime.Scenes.Register("Wheel", _ => new GameObject("wheel-root"));
    }

    [Fact]
    public void Single_load_destroys_everything_but_persistent_objects()
    {
        Runtime.Scenes.Load("Menu");
        var menu = GameObject.Find("menu-root")!;
        // Created while Menu is active, so without the DontDestroyOnLoad mark the next single load
        // would destroy it along with menu-root.
        var keeper = new GameObject("hub");
        GameObject.DontDestroyOnLoad(keeper);
        Runtime.Scenes.Load("City");
        Assert.False(menu.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(GameObject.Find("hub"));
        Assert.NotNull(GameObject.Find("city-root/street"));
        Assert.Equal("City", Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, Runtime.Scenes.ActiveSceneBuildIndex);
    }

    [Fact]
    public void Additive_load_keeps_both_scenes_and_unloads_by_name()
    {
        Runtime.Scenes.Load("City");
        Runtime.Scenes.Load("Wheel", LoadSceneMode.Additive);
        Assert.NotNull(GameObject.Find("street"));
        Assert.NotNull(GameObject.Find("wheel-root"));
        Assert.Equal("City", Runtime.Scenes.ActiveSceneName);
        Runtime.Scenes.Unload("Wheel");
        Assert.Null(GameObject.Find("wheel-root"));
        Assert.NotNull(GameObject.Find("street"));
    }

    /// <summary>
    /// The load is requested inside Update, while the old scene's objects are still being run.
    /// Loader checks that menu-root can still be found right after the call, and the switch to City
    /// shows once Step has returned.
    /// </summary>
    [Fact]
    public void Load_asked_for_during_a_frame_happens_at_its_end()
    {
        Runtime.Scenes.Load("Menu");
        var loader = new GameObject("loader").AddComponent<Loader>();
        Runtime.Step(Frame);
        Assert.True(loader.SawOldSceneAfterAsking);
        Assert.Equal("City", Runtime.Scenes.ActiveSceneName);
        Assert.False(loader.IsAlive);
    }

    [Fact]
    public void Time_since_scene_load_restarts_on_a_single_load()
    {
        Runtime.Scenes.Load("Menu");
        Runtime.RunFor(2f);
        Assert.InRange(Runtime.Clock.TimeSinceLevelLoad, 1.99f, 2.01f);
        Runtime.Scenes.Load("City");
        Runtime.RunFor(0.5f);
        Assert.InRange(Runtime.Clock.TimeSinceLevelLoad, 0.49f, 0.51f);
        // An additive load must leave the timer running: 0.5 s before it plus 0.5 s after gives
        // 1.0, where a restart would give 0.5.
        Runtime.Scenes.Load("Wheel", LoadSceneMode.Additive);
        Runtime.RunFor(0.5f);
        Assert.InRange(Runtime.Clock.TimeSinceLevelLoad, 0.99f, 1.01f);
    }

    [Fact]
    public void Unknown_scene_is_an_error_not_a_crash()
    {
        ExpectErrors();
        Assert.False(Runtime.Scenes.Load("Nowhere"));
        Assert.False(Runtime.Scenes.Load(99));
    }

    /// <summary>
    /// Finder a is added before b exists, yet its Awake must find b. Had Awake run inside
    /// AddComponent, Seen would still be null and nothing would be recorded; had it run before b
    /// was built, the entry would be "none".
    /// </summary>
    [Fact]
    public void Objects_of_a_scene_wake_after_the_whole_scene_is_built()
    {
        var seen = new List<string>();
        Runtime.Scenes.Register("Linked", _ =>
        {
            var a = new GameObject("a").AddComponent<Finder>();
            a.Seen = seen;
            new GameObject("b");
        });
        Runtime.Scenes.Load("Linked");
        Assert.Equal(["b"], seen);
    }

    [Fact]
    public void Template_copies_are_named_clone_keep_active_state_and_remap_references()
    {
        Runtime.Scenes.Load("City");
        Runtime.Templates.Register("copeone", () =>
        {
            var root = new GameObject("ignored");
            var hand = new GameObject("hand");
            hand.Transform.SetParent(root.Transform, false);
            hand.Transform.LocalPosition = new Vector3(0, 1, 0);
            var link = root.AddComponent<Linked>();
            // Points inside the template's own hierarchy, so a copy must have it redirected to its
            // own hand; copying the field as it is would leave it on the template's child.
            link.Hand = hand.Transform;
            link.Numbers.Add(3);
            link.Speed = 7f;
            return root;
        });

        var first = Runtime.Templates.Instantiate("copeone", new Vector3(10, 0, 0), Quaternion.Identity)!;
        var second = Runtime.Templates.Instantiate("copeone")!;
        Assert.Equal("copeone(Clone)", first.Name);
        var link1 = first.GetComponent<Linked>()!;
        var link2 = second.GetComponent<Linked>()!;
        Assert.Same(first.Transform.Find("hand"), link1.Hand);
        Assert.Equal(new Vector3(10, 1, 0), link1.Hand!.Position);
        Assert.Equal(7f, link2.Speed);
        // A change to one copy's list must not show in the other, so the list has to be duplicated
        // and not shared.
        link1.Numbers.Add(4);
        Assert.Equal([3], link2.Numbers);
        Assert.Equal(1, link1.Awakes);
        // Load hands back the template itself, which must stay unwoken, while the copy made from
        // it woke once.
        Assert.Equal(0, Runtime.Templates.Load("copeone")!.GetComponent<Linked>()!.Awakes);

        var inactive = new GameObject("crate");
        inactive.SetActive(false);
        var copy = EngineObject.Instantiate(inactive);
        Assert.Equal("crate(Clone)", copy.Name);
        Assert.False(copy.ActiveSelf);
    }

    /// <summary>
    /// Holder and shelf differ in position, rotation and scale, so the two modes cannot give the
    /// same result by chance. Keeping the world pose needs a local scale of 2 / 0.5 = 4 under the
    /// shelf; otherwise the local values carry over and the world pose changes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Instantiating_under_a_parent_keeps_the_world_pose_or_the_local_pose_as_asked(bool worldPositionStays)
    {
        var holder = new GameObject("holder");
        holder.Transform.SetPositionAndRotation(new Vector3(5f, 0f, -3f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f));
        holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var original = new GameObject("lamp");
        original.Transform.SetParent(holder.Transform, false);
        original.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        original.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);

        var parent = new GameObject("shelf");
        parent.Transform.SetPositionAndRotation(new Vector3(-20f, 4f, 7f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.2f));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        var copy = EngineObject.Instantiate(original, parent.Transform, worldPositionStays).Transform;

        Assert.Same(parent.Transform, copy.Parent);
        if (worldPositionStays)
        {
            Assert.True(Vector3.Distance(original.Transform.Position, copy.Position) < 1e-4f);
            // A quaternion and its negation are the same rotation, so the sign of the dot product
            // is dropped.
            Assert.True(MathF.Abs(Quaternion.Dot(original.Transform.Rotation, copy.Rotation)) > 0.9999f);
            Assert.True(Vector3.Distance(original.Transform.LossyScale, copy.LossyScale) < 1e-4f);
        }
        else
        {
            Assert.Equal(original.Transform.LocalPosition, copy.LocalPosition);
            Assert.Equal(original.Transform.LocalRotation, copy.LocalRotation);
            Assert.Equal(Vector3.One, copy.LocalScale);
        }
    }

    [Fact]
    public void Missing_template_gives_null_and_a_warning()
    {
        Assert.Null(Runtime.Templates.Instantiate("nobody"));
        Assert.Contains(Warnings, w => w.Contains("nobody", StringComparison.Ordinal));
    }

    /// <summary>
    /// When spread, Load runs the first step at once and later frames run the rest, so a wakes
    /// before b exists and records "none". Otherwise waking waits until all three objects are
    /// built, and all three find b.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_staged_scene_builds_a_step_a_frame_when_loads_are_spread_and_all_at_once_otherwise(bool spread)
    {
        var seen = new List<string>();
        var loaded = new List<string>();
        Runtime.Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
        Runtime.Scenes.RegisterStaged("Staged", _ => Steps(seen));
        Runtime.Scenes.SpreadLoads = spread;
        Runtime.Scenes.Load("Menu");
        loaded.Clear();

        Runtime.Scenes.Load("Staged");
        if (spread)
        {
            // Each step's objects wake when it ends: the first sees no later object.
            Assert.True(Runtime.Scenes.IsBuilding);
            Assert.Equal(["none"], seen);
            Assert.Null(GameObject.Find("b"));
            Assert.Empty(loaded);
            Runtime.Step(Frame);
            Assert.Equal(["none", "b"], seen);
            Runtime.Step(Frame);
            Runtime.Step(Frame);
        }
        else
        {
            Assert.Equal(["b", "b", "b"], seen);
        }

        Assert.False(Runtime.Scenes.IsBuilding);
        Assert.Equal(["Staged"], loaded);
        Assert.Equal("Staged", Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(GameObject.Find("c"));
        // In the spread case frames have passed since Load was called, so this exact match shows
        // that the load time is taken when the build ends.
        Assert.Equal(Runtime.Clock.TimeAsDouble, Runtime.Clock.LevelLoadTime);
    }

    /// <summary>
    /// Menu is asked for when one of the three steps has run. The other two must run before it, so
    /// seen gets three entries and Staged is reported loaded ahead of Menu, whose single load then
    /// destroys c.
    /// </summary>
    [Fact]
    public void A_load_asked_for_while_a_staged_scene_builds_finishes_that_build_first()
    {
        var seen = new List<string>();
        var loaded = new List<string>();
        Runtime.Scenes.SceneLoaded += (scene, _) => loaded.Add(scene.Name);
        Runtime.Scenes.RegisterStaged("Staged", _ => Steps(seen));
        Runtime.Scenes.SpreadLoads = true;

        Runtime.Scenes.Load("Staged");
        Runtime.Scenes.Load("Menu");

        Assert.False(Runtime.Scenes.IsBuilding);
        Assert.Equal(["Staged", "Menu"], loaded);
        Assert.Equal(3, seen.Count);
        Assert.Null(GameObject.Find("c"));
        Assert.NotNull(GameObject.Find("menu-root"));
    }

    /// <summary>
    /// Seen is assigned after AddComponent, so a step leaves a record only if Awake is held back
    /// until the step is over.
    /// </summary>
    private static IEnumerable<Action> Steps(List<string> seen)
    {
        yield return () => new GameObject("a").AddComponent<Finder>().Seen = seen;
        yield return () => new GameObject("b").AddComponent<Finder>().Seen = seen;
        yield return () => new GameObject("c").AddComponent<Finder>().Seen = seen;
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class Loader : Behaviour
    {
        public bool SawOldSceneAfterAsking { get; private set; }

        protected internal override void Update()
        {
            Runtime().Scenes.Load("City");
            SawOldSceneAfterAsking = GameObject.Find("menu-root") is not null;
        }

        private static GameRuntime Runtime() => GameRuntime.Current;
    }

    private sealed class Finder : Behaviour
    {
        public List<string>? Seen { get; set; }

        protected internal override void Awake() => Seen?.Add(GameObject.Find("b")?.Name ?? "none");
    }

    private sealed class Linked : Behaviour
    {
        public Transform? Hand;
        public List<int> Numbers = [];
        public float Speed;

        public int Awakes { get; private set; }

        protected internal override void Awake() => Awakes++;
    }
}
