/*
 * Checks which behaviours the world's loop calls and in what order. Small behaviours write their
 * label and hook name to one shared list, so its content is the exact call sequence. Base
 * overrides Update and OnInterface, Inheriting adds nothing, Overriding replaces Update and adds
 * LateUpdate, and Quiet has no hooks. Step runs the updates, while InterfacePass has to be called
 * separately for the interface hook.
 */
using VexBus.Platform.Engine;
using VexBus.Tests.Support;

namespace VexBus.Tests.Engine;

/// <summary>The loop only visits behaviours whose type overrides a hook; inherited overrides must still run, in creation order.</summary>
public sealed class HookSkipTests
{
    [Fact]
    public void Inherited_and_overridden_hooks_run_in_creation_order_and_others_are_left_alone()
    {
        var t = new TestWorld();
        var calls = new List<string>();
        t.Create("A").AddComponent(new Base(calls, "A"));
        t.Create("Quiet").AddComponent<Quiet>();
        t.Create("B").AddComponent(new Inheriting(calls, "B"));
        t.Create("C").AddComponent(new Overriding(calls, "C"));

        t.Step();

        // B runs although its own class declares no hook. "C.update!" without "C.update" shows
        // that the override replaces the inherited one, and "C.late" comes after the updates. No
        // interface entries appear, as Step does not run that pass.
        Assert.Equal(["A.update", "B.update", "C.update!", "C.late"], calls);
        calls.Clear();
        t.World.InterfacePass();
        Assert.Equal(["A.interface", "B.interface", "C.interface"], calls);
    }

    [Fact]
    public void Destroyed_behaviours_drop_out_and_later_ones_still_run_after_many_are_compacted_away()
    {
        var t = new TestWorld();
        var calls = new List<string>();
        // ToList forces the 400 objects to be created here, ahead of Keep; a lazy sequence would
        // create them only when the loop below reads it.
        var doomed = Enumerable.Range(0, 400).Select(i => t.Create($"D{i}").AddComponent(new Base(calls, $"D{i}"))).ToList();
        t.Create("Keep").AddComponent(new Base(calls, "Keep"));
        t.Step();
        foreach (var d in doomed)
        {
            t.World.Destroy(d.Object);
        }

        // Destroy takes effect during the following step, in which the doomed objects may still
        // update. The list is therefore cleared after this step and not before it.
        t.Step();
        calls.Clear();
        t.Step();
        t.Create("Late").AddComponent(new Base(calls, "Late"));
        t.Step();

        // The first entry is from the step after the clear, the other two from the step after Late
        // was created.
        Assert.Equal(["Keep.update", "Keep.update", "Late.update"], calls);
    }

    private class Base : Behaviour
    {
        public Base(List<string> calls, string name)
        {
            Calls = calls;
            Label = name;
        }

        protected List<string> Calls { get; }

        protected string Label { get; }

        protected override void Update() => Calls.Add($"{Label}.update");

        protected override void OnInterface() => Calls.Add($"{Label}.interface");
    }

    /// <summary>
    /// Has no hook of its own, so a check limited to the methods declared on the type itself would
    /// miss it.
    /// </summary>
    private sealed class Inheriting(List<string> calls, string name) : Base(calls, name);

    private sealed class Overriding(List<string> calls, string name) : Base(calls, name)
    {
        protected override void Update() => Calls.Add($"{Label}.update!");

        protected override void LateUpdate() => Calls.Add($"{Label}.late");
    }

    private sealed class Quiet : Behaviour
    {
    }
}
