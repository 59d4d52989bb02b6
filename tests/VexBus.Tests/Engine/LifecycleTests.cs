/*
 * Pins the order and number of lifecycle hook calls on behaviours. Recorder appends a word for
 * each hook to its own Calls list, and the tests step the world, switch objects on and off or
 * destroy them, then compare the list. PoseProbe reports its position during Awake, to check that
 * an object made from a template already has its pose by then.
 */
using System.Collections;
using VexBus.Platform.Engine;
using VexBus.Tests.Support;

namespace VexBus.Tests.Engine;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = new();

        public bool ThrowInUpdate { get; set; }

        protected override void Awake() => Calls.Add("created");

        protected override void OnEnable() => Calls.Add("enabled");

        protected override void Start() => Calls.Add("start");

        protected override void FixedUpdate() => Calls.Add("fixed");

        protected override void Update()
        {
            // Recorded before the throw, so an update that fails is still counted.
            Calls.Add("update");
            if (ThrowInUpdate)
            {
                throw new InvalidOperationException("boom");
            }
        }

        protected override void LateUpdate() => Calls.Add("late");

        protected override void OnDisable() => Calls.Add("disabled");

        protected override void OnDestroy() => Calls.Add("destroyed");
    }

    [Fact]
    public void Hooks_run_in_lifecycle_order()
    {
        var t = new TestWorld();
        var rec = t.Create("Bus").AddComponent<Recorder>();
        // A frame of 0.02 seconds yields one fixed step here, so each frame contributes fixed,
        // update, late.
        t.Step(1, 0.02f);
        // Destroy is deferred: the object still gets a full second frame, and "disabled" and
        // "destroyed" follow after its "late".
        t.World.Destroy(rec.Object);
        t.Step(1, 0.02f);

        Assert.Equal(
            new[] { "created", "enabled", "start", "fixed", "update", "late", "fixed", "update", "late", "disabled", "destroyed" },
            rec.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_without_a_second_start()
    {
        var t = new TestWorld();
        var parent = t.Create("Parent");
        var child = t.World.CreateObject("Child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        t.Step();
        parent.SetActive(false);
        t.Step();
        parent.SetActive(true);
        t.Step();

        // The child ran in the first and third of three steps. That gives two updates and two
        // enables, but Start belongs to the first activation alone.
        Assert.Equal(1, rec.Calls.Count(c => c == "start"));
        Assert.Equal(1, rec.Calls.Count(c => c == "disabled"));
        Assert.Equal(2, rec.Calls.Count(c => c == "enabled"));
        Assert.Equal(2, rec.Calls.Count(c => c == "update"));
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_the_object_name_and_the_frame_goes_on()
    {
        var t = new TestWorld();
        // The broken object is created first, so its exception occurs before the other one's
        // update and would stop it if the loop did not catch it.
        var bad = t.Create("BrokenSign").AddComponent<Recorder>();
        bad.ThrowInUpdate = true;
        var good = t.Create("Fine").AddComponent<Recorder>();
        t.Step(2);

        // Two frames, two late calls: neither exception cut a frame short.
        Assert.Equal(2, good.Calls.Count(c => c == "late"));
        Assert.Contains(t.Lines.Lines, l => l.Message.Contains("'BrokenSign'") && l.Message.Contains("boom"));
    }

    [Fact]
    public void Objects_built_from_a_template_wake_up_at_their_pose()
    {
        var t = new TestWorld();
        System.Numerics.Vector3? seen = null;
        t.World.Resources.Register("Buses/Test", w =>
        {
            var o = w.CreateObject("Test");
            // The probe is built by hand because its callback must be in place before Awake runs.
            o.AddComponent(new PoseProbe(p => seen = p));
            return o;
        });

        // The template creates the object without a position, so Awake has to wait until
        // Instantiate has applied (5, 0, 7). If it ran earlier, the probe would not see that pose;
        // if it never ran, seen would stay null.
        t.World.Resources.Instantiate("Buses/Test", new System.Numerics.Vector3(5, 0, 7), System.Numerics.Quaternion.Identity);

        Assert.Equal(new System.Numerics.Vector3(5, 0, 7), seen);
    }

    private sealed class PoseProbe : Behaviour
    {
        private readonly Action<System.Numerics.Vector3> _seen;

        public PoseProbe(Action<System.Numerics.Vector3> seen) => _seen = seen;

        protected override void Awake() => _seen(Transform.Position);
    }
}
