/*
 * Runs small scenes on a headless host and compares the callbacks that components receive with the
 * expected order, through waking, deactivation, destruction, exceptions and scene changes, and
 * checks that reparenting keeps a world pose. Most tests build Recorder objects with Make inside a
 * Load callback, run a fixed number of frames, then read the static journal back by label. That
 * journal is shared by all recorders, so it has to be emptied before a test starts. Expected lists
 * depend on the frame count and on one physics step falling in each frame.
 */
using Scuffle.Engine;

namespace Scuffle.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// A frame of 0.02 s is as long as one physics step (TimingTests counts 50 steps in a second),
    /// which is why the expected lists hold one FixedUpdate per frame.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);

    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the static journal before every
    /// one of them.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    private static Recorder Make(string label, Transform? parent = null)
    {
        // Holds Awake back until the block is left, so parent and Label are in place first.
        // Without it the first entries would be filed under "?" and For(label) would miss them.
        using (SceneManager.ActiveScene.DeferAwake())
        {
            var go = new GameObject(label);
            if (parent != null) go.Transform.SetParent(parent);
            var r = go.AddComponent<Recorder>();
            r.Label = label;
            return r;
        }
    }

    [Fact]
    public void One_frame_runs_creation_enable_first_frame_physics_update_late_in_order()
    {
        _host.Load(_ => Make("a"));
        // The second frame shows that Awake, OnEnable and Start do not repeat: only the last three
        // callbacks come again.
        _host.RunFrames(2);

        Assert.Equal(
            ["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate", "FixedUpdate", "Update", "LateUpdate"],
            Recorder.For("a"));
    }

    [Fact]
    public void Scene_build_wakes_components_only_after_the_whole_tree_is_built()
    {
        int seenValue = -1;
        _host.Load(_ =>
        {
            var r = Make("a");
            r.OnUpdate = null;
            // Added after Make has left its own deferral block, so finding it at index 0 proves
            // that the load holds waking back until the whole callback has returned.
            Recorder.Journal.Add("built");
            seenValue = Recorder.Journal.Count;
        });
        Assert.Equal("built", Recorder.Journal[0]);
        Assert.Equal("a.Awake", Recorder.Journal[1]);
    }

    [Fact]
    public void Component_created_during_update_starts_before_its_own_first_update_next_frame()
    {
        // "a" updates in both frames. Without this flag a second "b" would be made in frame 2 and
        // its entries would mix with the first one's under the same label.
        bool spawned = false;
        _host.Load(_ =>
        {
            var a = Make("a");
            a.OnUpdate = _ =>
            {
                if (spawned) return;
                spawned = true;
                Make("b");
            };
        });
        _host.RunFrames(2);

        // Created in frame 1's update: woken at once, first frame and updates from frame 2 on.
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], Recorder.For("b"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_reactivating_never_repeats_first_frame_steps()
    {
        Recorder parent = null!, child = null!;
        _host.Load(_ =>
        {
            parent = Make("p");
            child = Make("c", parent.Transform);
        });
        _host.RunFrame();
        // Drops the first frame's Awake and Start entries, so that any found later could only come
        // from the reactivation.
        Recorder.Journal.Clear();

        parent.GameObject.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // The child's own flag is untouched by the parent; only the combined state in the
        // hierarchy turns false.
        Assert.True(child.GameObject.ActiveSelf);
        // A frame run while inactive must add nothing, so the expected list goes straight from
        // OnDisable to OnEnable.
        _host.RunFrame();
        parent.GameObject.SetActive(true);
        _host.RunFrame();

        Assert.Equal(["OnDisable", "OnEnable", "FixedUpdate", "Update", "LateUpdate"], Recorder.For("c"));
        Assert.DoesNotContain("c.Awake", Recorder.Journal);
        Assert.DoesNotContain("c.Start", Recorder.Journal);
    }

    [Fact]
    public void Object_created_inactive_wakes_on_first_activation()
    {
        Recorder r = null!;
        _host.Load(_ =>
        {
            r = Make("late");
            // Switched off while the load still holds waking back, so the component has been
            // neither woken nor enabled, and no OnDisable is recorded either.
            r.GameObject.SetActive(false);
        });
        _host.RunFrames(2);
        Assert.Empty(Recorder.For("late"));

        r.GameObject.SetActive(true);
        _host.RunFrame();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], Recorder.For("late"));
    }

    [Fact]
    public void Destroyed_object_stays_until_the_end_of_the_frame_then_is_gone()
    {
        Recorder victim = null!;
        bool seenAfterDestroyCall = false;
        _host.Load(_ =>
        {
            victim = Make("v");
            var killer = Make("k");
            killer.OnUpdate = _ =>
            {
                // Acts in the second of the two frames, after the victim has had one complete
                // frame.
                if (Time.FrameCount != 2) return;
                GameObject.Destroy(victim.GameObject);
                seenAfterDestroyCall = GameObject.Find("v") != null && !victim.GameObject.IsDestroyed;
            };
        });
        _host.RunFrames(2);

        Assert.True(seenAfterDestroyCall);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find("v"));
        // Takes everything from OnDisable on, so nothing may follow OnDestroy. If OnDisable were
        // missing, IndexOf would give -1, Skip would drop nothing and the comparison would fail.
        Assert.Equal(["OnDisable", "OnDestroy"], Recorder.For("v").Skip(Recorder.For("v").IndexOf("OnDisable")).ToList());
        // The victim still got its late update in the frame it was destroyed.
        Assert.Equal(2, Recorder.For("v").Count(s => s == "LateUpdate"));
    }

    [Fact]
    public void Exception_in_one_component_is_logged_once_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        try
        {
            _host.Load(_ =>
            {
                // Throws in each of the three frames, yet one logged line is expected. The
                // recorder still gets its LateUpdate every time, so a failing component is not
                // switched off.
                Make("bad").OnUpdate = _ => throw new InvalidOperationException("boom");
                Make("good");
            });
            _host.RunFrames(3);
        }
        finally
        {
            // The log's listeners are static, so the handler would otherwise outlive this test and
            // go on collecting lines.
            Log.ResetListeners();
        }

        Assert.Single(errors);
        Assert.Contains("bad", errors[0]);
        Assert.Contains(nameof(Recorder), errors[0]);
        Assert.Equal(3, Recorder.For("good").Count(s => s == "LateUpdate"));
        Assert.Equal(3, Recorder.For("bad").Count(s => s == "LateUpdate"));
    }

    [Fact]
    public void Scene_load_happens_at_the_end_of_the_frame_and_statics_survive()
    {
        SceneManager.Register(3, "Three", _ => Make("three"));
        _host.Load(_ => Make("first").OnUpdate = _ => SceneManager.LoadScene(3));
        _host.RunFrame();

        Assert.Equal(3, SceneManager.ActiveSceneBuildIndex);
        // The last three entries are LateUpdate, OnDisable, OnDestroy: the frame that asked for
        // the load is finished before the old scene is torn down.
        Assert.Equal("LateUpdate", Recorder.For("first")[^3]);
        Assert.Equal(["OnDisable", "OnDestroy"], Recorder.For("first")[^2..]);
        Assert.NotNull(GameObject.Find("three"));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose()
    {
        _host.Load(_ => { });
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Rotations.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(5, 0, 0);
        child.Transform.Rotation = Rotations.Euler(10, 20, 30);

        child.Transform.SetParent(parent.Transform);

        AssertNear(new Vector3(5, 0, 0), child.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.Euler(10, 20, 30), child.Transform.Rotation) < 0.01f);
        Assert.Equal(0, child.Transform.GetSiblingIndex());
        Assert.Same(child.Transform, parent.Transform.GetChild(0));
        // The offset from the parent is (5,0,0) - (1,2,3) = (4,-2,-3). Undoing the 90 degree yaw
        // gives (3,-2,4), and dividing by the scale of 2 gives (1.5,-1,2).
        AssertNear(new Vector3(1.5f, -1, 2), child.Transform.LocalPosition);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
