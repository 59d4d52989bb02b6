/*
 * Exercises the tween library through a TestWorld, whose frames last 0.02 s, so 25 steps are half
 * a second. Most tests start a tween with a static Tween call, step to a chosen moment and compare
 * the value with a hand-worked one. They cover timing, loops, completion calls, cancelling,
 * pausing and the different kinds of target. Many set Ease.Linear so that the value half-way in
 * time is also half-way in distance.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.Tweens;
using VexBus.Platform.UI;
using VexBus.Tests.Support;

namespace VexBus.Tests.Tweens;

public sealed class TweenTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Makes its tween from inside a frame, and just once, because ??= keeps the first one. That
    /// lets a test tell the frame of creation from the first frame of movement.
    /// </summary>
    private sealed class StartsTweenInUpdate : Behaviour
    {
        public Tween? Made;

        protected override void Update() => Made ??= Tween.Move(Object, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear);
    }

    private static (TestWorld T, SceneObject Obj) Setup()
    {
        var t = new TestWorld();
        return (t, t.Create("Thing"));
    }

    /// <summary>
    /// The first step already counts in full: 25 steps of 0.02 s give exactly half of the 10 units.
    /// The end position is compared without tolerance, so the last step must set the target itself
    /// and not a rounded sum.
    /// </summary>
    [Fact]
    public void A_tween_starts_on_the_next_frame_and_lands_exactly_on_its_target()
    {
        var (t, obj) = Setup();
        var tween = Tween.Move(obj, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);

        t.Step(25);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);

        t.Step(25);
        Assert.True(tween.IsDone);
        Assert.Equal(new Vector3(10, 0, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void A_tween_made_during_a_frame_does_not_move_in_that_frame()
    {
        var t = new TestWorld();
        var maker = t.Create("Maker").AddComponent<StartsTweenInUpdate>();

        t.Step(1);
        Assert.NotNull(maker.Made);
        Assert.Equal(0f, maker.Transform.LocalPosition.X);

        // Five further steps make up the 0.1 s duration, so the frame that made the tween used up
        // none of it.
        t.Step(5);
        Assert.True(maker.Made!.IsDone);
        Assert.Equal(1f, maker.Transform.LocalPosition.X);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_begins()
    {
        var (t, obj) = Setup();
        Tween.Scale(obj, 2f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);

        t.Step(20);
        // Changed after 0.4 s, while the 0.5 s delay still runs. A start value read at creation
        // would be 1, not 4.
        obj.Transform.LocalScale = new Vector3(4f);
        t.Step(5);
        Assert.Equal(4f, obj.Transform.LocalScale.X, 3);

        t.Step(1);
        // One step is 4% of 0.5 s, and 4% of the way from 4 to 2 is 0.08, hence 3.92.
        Assert.Equal(3.92f, obj.Transform.LocalScale.X, 2);

        t.Step(24);
        Assert.Equal(2f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Restart_loops_play_from_the_start_each_time_and_complete_after_the_last()
    {
        var (t, obj) = Setup();
        var done = 0;
        var tween = Tween.Value(obj, 0f, 1f, 0.2f, v => obj.Transform.LocalPosition = new Vector3(v, 0, 0))
            .SetEase(Ease.Linear).SetLoops(3).OnComplete(() => done++);

        // A loop is 10 steps, so 15 steps are one whole loop and half of the second.
        t.Step(15);
        Assert.Equal(1, tween.CompletedLoops);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(0, done);

        t.Step(15);
        Assert.Equal(1, done);
        // After the last loop the value stays at the end, 1, and does not jump back to 0.
        Assert.Equal(1f, obj.Transform.LocalPosition.X, 3);
        // Ten more steps show that the completion call is not repeated.
        t.Step(10);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Ping_pong_goes_there_and_back_and_an_even_count_ends_at_the_start()
    {
        var (t, obj) = Setup();
        var samples = new List<float>();
        var tween = Tween.Value(obj, 0f, 10f, 0.2f, v => samples.Add(v)).SetEase(Ease.Linear).SetLoops(4, LoopType.PingPong);

        // Each leg takes 10 steps: up to 10, half-way back at step 15, and home again after the
        // fourth leg at step 40.
        t.Step(10);
        Assert.Equal(10f, samples[^1], 3);
        t.Step(5);
        Assert.Equal(5f, samples[^1], 3);
        t.Step(25);

        Assert.True(tween.IsDone);
        Assert.Equal(0f, samples[^1], 3);
        // The turning point must not overshoot the target.
        Assert.Equal(10f, samples.Max(), 3);
    }

    [Fact]
    public void An_endless_ping_pong_keeps_going_and_never_completes()
    {
        var (t, obj) = Setup();
        var completed = false;
        var tween = Tween.Scale(obj, new Vector2(1.1f, 1.1f), Tween.DefaultDuration).SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.PingPong).OnComplete(() => completed = true);

        t.RunSeconds(10.5f);

        Assert.False(tween.IsDone);
        Assert.False(completed);
        // 1.05 is the middle of a leg, so 10.5 s has to end half-way through one. The check
        // therefore depends on Tween.DefaultDuration; a leg of 1 s, for example, gives ten whole
        // legs and a half.
        Assert.Equal(1.05f, obj.Transform.LocalScale.X, 2);
        // The Vector2 form scales X and Y and leaves Z alone.
        Assert.Equal(1f, obj.Transform.LocalScale.Z);
    }

    [Fact]
    public void Completion_calls_come_in_the_order_the_tweens_finish_and_can_chain()
    {
        var (t, obj) = Setup();
        var order = new List<string>();
        Tween.Value(obj, 0, 1, 0.5f, _ => { }).OnComplete(() => order.Add("long"));
        Tween.Value(obj, 0, 1, 0.3f, _ => { }).OnComplete(() =>
        {
            order.Add("short");
            // Even with no duration, a tween made in a completion call waits for the next frame:
            // it is missing after step 15 and there after step 16.
            Tween.Value(obj, 0, 1, 0f, _ => { }).OnComplete(() => order.Add("chained"));
        });

        t.Step(15);
        Assert.Equal(new[] { "short" }, order);
        t.Step(1);
        Assert.Equal(new[] { "short", "chained" }, order);
        t.Step(10);
        Assert.Equal(new[] { "short", "chained", "long" }, order);
    }

    /// <summary>
    /// 0.6 s of real time is enough to finish the 0.5 s fill. At a scale of 0.00001 only 0.000006 s
    /// of game time passes, which rounds to no fill at three decimals.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 1f)]
    [InlineData(0f, false, 0f)]
    [InlineData(0.00001f, false, 0f)]
    [InlineData(1f, false, 1f)]
    public void Real_time_tweens_run_while_the_game_is_frozen_and_scaled_ones_do_not(float timeScale, bool realTime, float expected)
    {
        var (t, obj) = Setup();
        t.World.Time.TimeScale = timeScale;
        var image = obj.AddComponent<UiImage>();
        image.FillAmount = 0f;

        Tween.Fill(image, 1f, 0.5f).SetRealTime(realTime);
        t.RunSeconds(0.6f);

        Assert.Equal(expected, image.FillAmount, 3);
    }

    [Fact]
    public void Cancelling_by_object_component_id_or_tag_stops_without_the_completion_call()
    {
        var (t, obj) = Setup();
        var image = obj.AddComponent<UiImage>();
        var calls = new List<string>();
        Tween.Move(obj, Vector3.One, 1f).OnComplete(() => calls.Add("move"));
        Tween.Fill(image, 0f, 1f).OnComplete(() => calls.Add("fill"));
        // Owned by the world and not by the object, so Cancel(obj) must leave this one and the
        // tagged one running.
        var byId = Tween.Value(t.World, 0, 1, 1f, _ => { }).OnComplete(() => calls.Add("id"));
        Tween.Value(t.World, 0, 1, 1f, _ => { }).SetTag("menu").OnComplete(() => calls.Add("tag"));
        var finished = Tween.Scale(t.Create("Other"), 3f, 1f).OnComplete(() => calls.Add("finished"));
        t.Step(5);

        Assert.True(Tween.IsTweening(obj));
        // Two, because the fill on the object's UiImage counts as the object's own along with the
        // move.
        Assert.Equal(2, Tween.Cancel(obj));
        Assert.True(TweenSystem.For(t.World).Cancel(byId.Id));
        Assert.Equal(1, TweenSystem.For(t.World).CancelTag("menu"));
        // With complete set, cancelling jumps to the target and makes the completion call, the
        // only one expected here.
        finished.Cancel(complete: true);
        // 1.2 s is longer than the 1 s tweens, so one that survived its cancel would add its name
        // to the list.
        t.Step(60);

        Assert.False(Tween.IsTweening(obj));
        Assert.Equal(new[] { "finished" }, calls);
        Assert.Equal(new Vector3(3f), finished.Owner!.Transform.LocalScale);
    }

    [Fact]
    public void Tweens_pause_while_their_object_is_off_and_end_quietly_when_it_is_destroyed()
    {
        var (t, obj) = Setup();
        var other = t.Create("Other");
        var calls = 0;
        Tween.Move(obj, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Tween.Move(other, Vector3.One, 1f).OnComplete(() => calls++);
        t.Step(25);

        t.World.Destroy(other);
        obj.SetActive(false);
        // Two seconds switched off would be enough to finish the move if its clock kept running.
        // Once on again, it needs just the remaining 25 steps.
        t.Step(100);
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 3);
        obj.SetActive(true);
        t.Step(25);
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(0, calls);
        // Neither the finished tween nor the one whose object was destroyed may stay in the
        // system.
        Assert.Equal(0, TweenSystem.For(t.World).Count);
        Assert.Empty(t.Lines.Messages(Platform.Logging.LogLevel.Error));
    }

    /// <summary>
    /// The throwing tween ends at step 5 and the other at step 10, so the exception falls while the
    /// second is still under way.
    /// </summary>
    [Fact]
    public void A_throwing_completion_call_is_logged_and_other_tweens_go_on()
    {
        var (t, obj) = Setup();
        Tween.Value(obj, 0, 1, 0.1f, _ => { }).OnComplete(() => throw new InvalidOperationException("bad"));
        var after = Tween.Move(obj, Vector3.One, 0.2f);

        t.Step(20);

        Assert.True(after.IsDone);
        Assert.Contains(t.Lines.Messages(Platform.Logging.LogLevel.Error), m => m.Contains("bad"));
    }

    [Fact]
    public void Text_tweens_type_over_the_old_text_and_counts_land_on_the_exact_number()
    {
        var (t, obj) = Setup();
        var label = obj.AddComponent<UiText>();
        var score = t.Create("Score").AddComponent<UiText>();
        label.Text = "READY";

        Tween.Text(label, "GO!", 1f);
        Tween.Count(score, 0, 100, 0.5f);
        t.Step(10);
        // After 0.2 s, 0.6 of the three letters is due and one is shown, over the old R. The count
        // is at 0.2 / 0.5 = 40%.
        Assert.Equal("GEADY", label.Text);
        Assert.Equal("40", score.Text);

        t.Step(20);
        // 1.8 letters are due, so two are shown and the rest of READY still stands behind them.
        Assert.Equal("GOADY", label.Text);

        t.Step(20);
        // The old text is longer than the new one; its leftover letters must be gone at the end.
        Assert.Equal("GO!", label.Text);
        Assert.Equal("100", score.Text);
    }

    [Fact]
    public void Alpha_fades_a_group_when_there_is_one_else_the_graphics()
    {
        var (t, obj) = Setup();
        var image = obj.AddComponent<UiImage>();
        var label = obj.AddComponent<UiText>();
        var panel = t.Create("Panel");
        var group = Ui.Group(panel);
        var inside = panel.AddComponent<UiImage>();

        Tween.Alpha(obj, 0f, 0.2f);
        Tween.Alpha(panel, 0.25f, 0.2f);
        t.Step(11);

        Assert.Equal(0f, image.Colour.A);
        Assert.Equal(0f, label.Colour.A);
        Assert.Equal(0.25f, group.Alpha);
        // The group carries the fade, so the image inside keeps its own alpha and is not faded
        // twice.
        Assert.Equal(1f, inside.Colour.A);
    }

    /// <summary>
    /// Covers the two ends only; curves such as OutBack and OutElastic pass beyond 1 on the way.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutBounce)]
    [InlineData(Ease.SmootherStep)]
    public void Eases_start_at_0_and_end_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    [Fact]
    public void A_punch_kicks_out_and_returns_to_where_it_began()
    {
        var (t, obj) = Setup();
        var peak = 0f;
        Tween.PunchScale(obj, new Vector3(0.5f, 0.5f, 0f), 2f).OnUpdate(_ => peak = MathF.Max(peak, obj.Transform.LocalScale.X));

        t.RunSeconds(2.1f);

        // The punch is added to the scale of 1, so the peak lies near 1.5.
        Assert.InRange(peak, 1.45f, 1.55f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Rotate_takes_the_short_way_and_rotate_by_spins_past_a_full_turn()
    {
        var (t, obj) = Setup();
        var wheel = t.Create("Wheel");
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, 350);
        var mid = 0f;
        Tween.Rotate(obj, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        // The callback keeps the last angle up to half-way, where -225 degrees reads as 135.
        Tween.RotateBy(wheel, new Vector3(0, 0, -450), 1f).SetEase(Ease.Linear).OnUpdate(e => { if (e <= 0.5f) { mid = wheel.Transform.LocalEulerAngles.Z; } });

        t.Step(25);
        // The short way from 350 to 10 passes through 360 at half-time. The small offset keeps a
        // value just under 360 from wrapping to 359.99 and failing against 0.
        Assert.Equal(0f, MathUtil.Wrap360(obj.Transform.LocalEulerAngles.Z + 0.001f), 1);
        t.Step(25);

        Assert.Equal(10f, obj.Transform.LocalEulerAngles.Z, 1);
        Assert.Equal(135f, mid, 1);
        // -450 degrees is one full turn and a quarter, which reads as 270.
        Assert.Equal(270f, wheel.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Colour_tweens_blend_every_channel()
    {
        var (t, obj) = Setup();
        var bar = obj.AddComponent<UiImage>();
        bar.Colour = Color4.Red;

        Tween.Colour(bar, Color4.Green, 0.4f).SetEase(Ease.Linear);
        t.Step(10);
        // Red falls from 1 to 0 while green rises from 0 to 1, so both are at 0.5 after 10 of the
        // 20 steps.
        Assert.Equal(0.5f, bar.Colour.R, 4);
        Assert.Equal(0.5f, bar.Colour.G, 4);
        Assert.Equal(0f, bar.Colour.B, 4);
        t.Step(10);
        Assert.Equal(Color4.Green, bar.Colour);
    }
}
