/*
 * Checks what rockets, repairs, shields and pickups do to cars, the health bar and the match
 * statistics. The tests share the `DerbyRig` set-up: cars are spawned, then the computer drivers
 * are switched off so that no stray hit changes a health value. Some call the manager's power
 * methods directly, others put a car on a pickup through `Drive` and let the trigger act. Effects
 * that take time are checked by running the simulation to just before and just after the moment
 * they should happen.
 */
using System.Numerics;
using VexBus.Game.Derby;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Tests.Core;

namespace VexBus.Tests.Derby;

/// <summary>Pickups, the rocket, the repair and the shield in the real derby scene.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DerbyPowerTests
{
    /// <summary>
    /// Health goes 100, 60, 20 and then out. At 60 the car's bar is green and at 20 it is red,
    /// matching the bands of the player's bar.
    /// </summary>
    [Fact]
    public void Three_rockets_of_40_leave_60_then_20_red_then_a_wreck_not_counted_for_the_player()
    {
        var r = new DerbyRig().Spawned().Held();
        var car = r.Computer(0);
        // Created 50 units up, clear of the cars, because the test calls `Struck` itself instead
        // of letting the rocket fly.
        var rocket = r.World.Resources.Instantiate(DerbyCars.RocketPath, new Vector3(0f, 50f, 0f), Quaternion.Identity)!.GetComponent<derbyRocket>()!;
        Assert.Equal(40f, rocket.damage);

        rocket.Struck(car.Transform.Position, Vector3.UnitY, car.Object);
        Assert.Equal(60f, car.Health);
        Assert.Equal(DerbyManager.Green, car.healthImage!.Colour);
        rocket.Struck(car.Transform.Position, Vector3.UnitY, car.Object);
        Assert.Equal(20f, car.Health);
        Assert.Equal(DerbyManager.Red, car.healthImage.Colour);
        rocket.Struck(car.Transform.Position, Vector3.UnitY, car.Object);
        r.Run(0.1f);
        Assert.True(car.isDead);
        // A rocket wreck earns the player no wreck count, although the three hits are still
        // counted in the statistics.
        Assert.Equal(0, r.Manager.numberofCarsDestroyed);
        Assert.Equal(3, r.Manager.stats.rocketHits);
        Assert.Equal(3, r.World.FindAll<rocketHit>().Count());
        // The hit effects remove themselves: three exist 0.1 s after the last strike and none
        // after a further 1.6 s.
        r.Run(1.6f);
        Assert.Empty(r.World.FindAll<rocketHit>());
    }

    [Fact]
    public void A_fired_rocket_flies_straight_without_gravity_and_stops_at_the_first_car_in_its_path()
    {
        var r = new DerbyRig().Spawned().Held();
        var m = r.Manager;
        var target = r.Computer(0);
        var fire = m.playerDerby!.firePoint!;
        var body = r.Player.vehicleController!.Body;
        // The player is placed at the origin of the ground plane, so the target's position with
        // its height removed is also the direction to it. This needs a target that is not at the
        // origin itself.
        var aim = target.Transform.Position;
        aim.Y = 0f;
        body.Teleport(new Vector3(0f, 0.5f, 0f), MathUtil.LookRotation(Vector3.Normalize(aim), Vector3.UnitY));
        r.Run(0.05f);
        m.pickedRocket();
        // Picking up a second rocket while one is held adds nothing: after a single launch the
        // fire button is already gone.
        m.pickedRocket();
        m.launchRocket();
        Assert.False(m.rocketFireButton!.ActiveSelf);
        // Read before the simulation moves on, so it is the launch height that gets compared with
        // the fire point below.
        var startY = m.rocket!.Transform.Position.Y;
        r.Run(0.6f);

        Assert.False(m.rocket.ActiveSelf);
        Assert.True(target.Health < 100f);
        Assert.Equal(1, m.stats.rocketsFired);
        Assert.Single(r.World.FindAll<rocketHit>(), h => Vector3.Distance(h.Transform.Position, target.Transform.Position) < 3f);
        Assert.InRange(startY, fire.Position.Y - 1f, fire.Position.Y + 1f);
    }

    [Fact]
    public void A_repair_at_12_heals_at_once_fills_the_bar_over_2_s_and_brings_parts_back_one_holder_every_02_s()
    {
        var r = new DerbyRig().Spawned().Held();
        var m = r.Manager;
        var player = r.Player;
        // Cutting the list to three holders keeps the timing easy to follow. The knocked-off part
        // belongs to the second holder, so it must wait one interval before it returns.
        player.attachablePartsReference = player.attachablePartsReference.Take(3).ToList();
        var second = player.attachablePartsReference[1];
        player.detachParts!.KnockOff(second.part!);
        player.Health = 12f;
        m.updateHealth(12f);
        r.Run(0.6f);

        m.repair();
        // Real health jumps to 100 in the call itself. Only the bar and the parts catch up over
        // time.
        Assert.Equal(100f, player.Health);
        // Five steps are too few for the second holder's turn, and the six that follow carry it
        // past that point.
        r.T.Step(5);
        Assert.Null(second.part!.Parent);
        r.T.Step(6);
        Assert.Same(second.Transform, second.part.Parent);
        Assert.Contains(second.part, player.detachParts.detatchableParts);
        r.Run(2.2f);
        Assert.Equal(1f, m.playerHealth!.FillAmount, 3);
        Assert.Equal(DerbyManager.Green, m.playerHealth.Colour);
        // The part must return to the local position stored in its holder, not just to the right
        // parent.
        Assert.Equal(second.position, second.part.LocalPosition);
    }

    [Fact]
    public void A_hit_during_the_repair_refill_leaves_the_bar_on_real_health()
    {
        var r = new DerbyRig().Spawned().Held();
        var m = r.Manager;
        r.Player.Health = 12f;
        m.updateHealth(12f);
        m.repair();
        r.Run(0.5f);
        // The hit is scaled by `getDamage`, so dividing by it makes the loss exactly 40 whatever
        // the factor is. Health was already restored to 100, which leaves 60.
        r.Player.TakeHit(r.Computer(0).Object, new Vector3(0f, 0f, 40f / r.Player.getDamage));
        // By now 2.5 s have passed since the repair, longer than the 2 s refill. A refill that
        // ignored the hit would have ended at 1 instead of 0.6.
        r.Run(2f);
        Assert.Equal(0.6f, m.playerHealth!.FillAmount, 3);
        m.calculateRewards();
        // Health coins follow the bar, so a bar left at the wrong level would also pay the wrong
        // sum.
        Assert.Equal(60f, m.healthCoins, 2);
    }

    /// <summary>
    /// With a duration of 10 s, the first shield runs from 0 to 10. The call at 8 is ignored, so
    /// the shield is off at 10.1. The next starts at 11 and must survive 18, when an end scheduled
    /// by the ignored call would have fired. It is still on at 18.5 and off at 21.1.
    /// </summary>
    [Fact]
    public void A_shield_is_not_extended_and_a_stale_end_never_cuts_a_later_shield_short()
    {
        var r = new DerbyRig().Spawned().Held();
        var m = r.Manager;
        var player = r.Player;
        player.shieldDuration = 10f;
        m.shield();
        Assert.Equal(DerbyManager.ShieldOnText, m.message!.Text);
        Assert.True(player.shieldObject!.Object.ActiveSelf);
        r.Run(8f);
        m.shield();
        r.Run(2.1f);
        Assert.False(player.shieldOn);
        Assert.Equal("", m.message.Text);

        r.Run(0.9f);
        m.shield();
        r.Run(7.5f);
        Assert.True(player.shieldOn);
        r.Run(2.6f);
        Assert.False(player.shieldOn);
        Assert.False(player.shieldObject.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(types.rocket)]
    [InlineData(types.repair)]
    [InlineData(types.shield)]
    public void A_pickup_is_taken_only_by_the_player_and_comes_back_at_the_next_check(types kind)
    {
        var r = new DerbyRig(launch: new DerbyLaunch { Pickups = kind }).Spawned().Held();
        var m = r.Manager;
        var pickups = r.World.FindAll<powerUp>().ToList();
        Assert.Equal(4, pickups.Count);
        var pickup = pickups[0];
        Assert.Equal(kind, pickup.Type);
        // The pickup carries a visual for each kind, and only one of them may be visible at a
        // time.
        var visuals = new[] { pickup.rocket!, pickup.health!, pickup.shield! };
        Assert.Single(visuals, v => v.Object.ActiveSelf);

        var spawn = r.Computer(0).Transform.Position;
        Drive(r, r.Computer(0), pickup.Transform.Position);
        Assert.True(pickup.Object.ActiveSelf);
        // Moves the computer car off the pickup again before the player is placed there.
        Drive(r, r.Computer(0), spawn);
        // Starting from half health makes the repair visible as 100, while a rocket or shield must
        // leave it at 50.
        r.Player.Health = 50f;
        Drive(r, r.Player, pickup.Transform.Position);
        Assert.False(pickup.Object.ActiveSelf);
        Assert.Equal(1, m.stats.pickups[kind.ToString()]);
        Assert.Equal(kind == types.rocket, m.rocketFireButton!.ActiveSelf);
        Assert.Equal(kind == types.shield, r.Player.shieldOn);
        Assert.Equal(kind == types.repair ? 100f : 50f, r.Player.Health);

        // The player has to leave first, otherwise the returning pickup could be taken again at
        // once. Running one full checking interval then ensures that a check falls within the
        // wait.
        Drive(r, r.Player, pickup.Transform.Position + new Vector3(0f, 0f, 12f));
        r.Run(m.settings.CheckingIntervalSeconds);
        Assert.True(pickup.Object.ActiveSelf);
        Assert.Single(visuals, v => v.Object.ActiveSelf);
    }

    /// <summary>Puts a car on a spot and lets the triggers see it.</summary>
    private static void Drive(DerbyRig r, Behaviour car, Vector3 at)
    {
        var body = car.Object.GetComponent<VexBus.Platform.Vehicles.VehicleController>()!.Body;
        body.Teleport(at + new Vector3(0f, 0.5f, 0f), body.Rotation);
        // Cancels any speed the car still had, so it stays on the spot for the 0.2 s in which the
        // trigger has to react.
        body.Velocity = Vector3.Zero;
        r.Run(0.2f);
    }
}
