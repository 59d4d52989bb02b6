/*
 * Drives derby cars through a rig that builds the scene, then calls hits, part losses and target
 * draws directly instead of waiting for real collisions. Health and loose parts are separate
 * paths: TakeHit lowers health, while detachParts.Hit knocks parts off. Deaths show up after the
 * world has run a little, so tests run it before looking at wrecks, counts and the car list. That
 * list holds the computer cars first and the player last, and a computer car's Index must match
 * its place in it.
 */
using System.Numerics;
using VexBus.Game.Derby;
using VexBus.Platform.Physics;
using VexBus.Platform.Rendering;
using VexBus.Platform.Vehicles;
using VexBus.Tests.Core;

namespace VexBus.Tests.Derby;

/// <summary>Computer and player cars: whom they chase, what a hit costs, parts, death and the list's indexes.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DerbyCarTests
{
    private static readonly Vector3 Fast = new(20f, 0f, 0f);

    [Fact]
    public void Computer_cars_are_numbered_by_their_place_and_a_car_that_draws_itself_chases_its_neighbour()
    {
        var r = new DerbyRig(launch: new DerbyLaunch { AiCount = 2 }).Spawned().Held();
        var m = r.Manager;
        Assert.Equal([0, 1], r.Computers.Select(c => c.Index));
        // The target is drawn at random, so 60 rounds give both cases a chance to come up: drawing
        // another car and drawing itself.
        for (var i = 0; i < 60; i++)
        {
            foreach (var car in r.Computers)
            {
                car.setRandomAITarget();
                // A car that draws its own place takes the next entry. With two computer cars, the
                // one at 1 drawing 1 takes entry 2, the player, so the player's place at the end
                // keeps this inside the list.
                var expected = car.temp == car.Index ? m.AI_Cars[car.temp + 1] : m.AI_Cars[car.temp];
                Assert.Same(expected, car.currentTarget);
                Assert.NotSame(car.Transform, car.currentTarget);
                Assert.Same(car.currentTarget, car.aICarController!.ChaseTarget);
            }
        }
    }

    /// <summary>
    /// A hit costs 0.9 health per unit of speed: 3 costs 2.7 and leaves 97.3, and 3.01 costs 2.709
    /// and leaves 97.291. Exactly 3 is still too slow to knock a part off.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0)]
    [InlineData(3f, 97.3f, 0)]
    [InlineData(3.01f, 97.291f, 1)]
    public void A_hit_costs_the_other_cars_speed_in_units_per_second_and_only_above_3_knocks_a_part_off(float speed, float health, int partsOff)
    {
        var r = new DerbyRig().Spawned().Held();
        var car = r.Computer(1);
        var before = car.detachParts!.detatchableParts.Count;
        car.TakeHit(r.Computer(0).Object, new Vector3(0f, 0f, speed));
        // TakeHit doesn't touch the parts, so the same hit is handed to detachParts as well.
        car.detachParts.Hit(r.Computer(0).Object, new Vector3(0f, 0f, speed));
        Assert.Equal(health, car.Health, 3);
        Assert.Equal(before - partsOff, car.detachParts.detatchableParts.Count);
        r.T.Step(2);
        // A part that is off has no parent any more, so this count must agree with what left the
        // car's own list.
        Assert.Equal(partsOff, car.Object.World.FindAll<LoosePart>().Count(p => p.IsOff && p.Transform.Parent == null));
        Assert.Equal(DerbyManager.Green, car.healthImage!.Colour);
    }

    [Fact]
    public void Exactly_zero_health_is_alive_and_the_next_hit_below_zero_kills_and_counts_for_the_player()
    {
        var r = new DerbyRig().Spawned().Held();
        var car = r.Computer(2);
        var player = r.Manager.player!.Object;
        // A hit at speed 10 costs 9 and lands exactly on 0, which is still alive. The next, at
        // speed 1, takes health to -0.9 and kills.
        car.Health = 9f;
        car.TakeHit(player, new Vector3(10f, 0f, 0f));
        Assert.Equal(0f, car.Health);
        Assert.False(car.isDead);

        car.TakeHit(player, new Vector3(1f, 0f, 0f));
        r.Run(0.1f);
        Assert.True(car.isDead);
        Assert.True(car.IsDestroyed);
        // The kill counts because the player's object was passed as the one that hit.
        Assert.Equal(1, r.Manager.numberofCarsDestroyed);
        // One of five computer cars is gone, and those behind it have moved up so that the numbers
        // have no gap.
        Assert.Equal([0, 1, 2, 3], r.Computers.Select(c => c.Index));
        Assert.Single(r.World.FindAll<destroyedTruck>());
    }

    [Fact]
    public void Two_computer_cars_that_finish_each_other_in_one_step_both_die_and_the_indexes_stay_right()
    {
        var r = new DerbyRig().Spawned().Held();
        var a = r.Computer(1);
        var b = r.Computer(3);
        a.Health = 1f;
        b.Health = 1f;
        // Speed 20 costs 18, so both cars fall from 1 to -17 before the world runs again. Two
        // removals then meet in one go, which would leave wrong indexes if the cars weren't
        // renumbered properly.
        a.TakeHit(b.Object, Fast);
        b.TakeHit(a.Object, Fast);
        r.Run(0.1f);
        Assert.True(a.isDead && b.isDead);
        // Neither hit came from the player, so no kill is counted.
        Assert.Equal(0, r.Manager.numberofCarsDestroyed);
        Assert.Equal(4, r.Manager.AI_Cars.Count);
        Assert.Equal([0, 1, 2], r.Computers.Select(c => c.Index));
        Assert.All(r.Computers, c => Assert.Same(c.Transform, r.Manager.AI_Cars[c.Index]));
    }

    [Fact]
    public void A_computer_car_whose_target_is_wrecked_turns_on_a_live_car_at_once()
    {
        var r = new DerbyRig(launch: new DerbyLaunch { AiCount = 3 }).Spawned();
        r.Run(1.5f);
        var hunter = r.Computer(0);
        var prey = r.Computer(1);
        hunter.currentTarget = prey.Transform;
        prey.Health = -1f;
        // Health was written directly and not through TakeHit, so updaateHealth is called by hand
        // to act on the value below zero.
        prey.updaateHealth(prey.Transform);
        r.Run(0.1f);
        Assert.NotNull(hunter.currentTarget);
        Assert.False(hunter.currentTarget!.Object.IsDestroyed);
        Assert.NotSame(hunter.Transform, hunter.currentTarget);
    }

    [Fact]
    public void The_shielded_player_takes_no_ramming_damage_and_knocks_no_parts_off_but_can_lose_its_own()
    {
        var r = new DerbyRig().Spawned().Held();
        var player = r.Player;
        var car = r.Computer(0);
        player.shieldOn = true;
        var before = car.detachParts!.detatchableParts.Count;

        player.TakeHit(car.Object, Fast);
        car.detachParts.Hit(player.Object, Fast);
        player.detachParts!.Hit(car.Object, Fast);

        Assert.Equal(100f, player.Health);
        Assert.Equal(before, car.detachParts.detatchableParts.Count);
        // The shield doesn't protect the player's own parts. There is one holder per part at the
        // start, so one part fewer than holders means exactly one was lost.
        Assert.Equal(player.attachablePartsReference.Count - 1, player.detachParts.detatchableParts.Count);
    }

    [Fact]
    public void A_knocked_off_part_is_a_free_body_that_ignores_cars_for_its_first_steps()
    {
        var r = new DerbyRig().Spawned().Held();
        var car = r.Computer(0);
        var part = car.detachParts!.detatchableParts[0];
        // Once off, the part needs its own collider and a body that isn't kinematic, or it would
        // hang in the air where it came loose.
        car.detachParts.KnockOff(part);
        Assert.Null(part.Parent);
        Assert.True(part.Object.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(part.Object.GetComponent<RigidBody>()!.IsKinematic);
        Assert.Equal(DerbyCars.FreshPartLayer, part.Object.Layer);
        // The part starts out overlapping the car it came from. Ignoring contacts between the two
        // layers keeps them from pushing each other apart until the part moves to PartLayer.
        Assert.True(PhysicsWorld.Of(r.World).GetIgnoreLayerCollision(DerbyCars.FreshPartLayer, DerbyCars.CarLayer));
        r.Run(0.5f);
        Assert.Equal(DerbyCars.PartLayer, part.Object.Layer);
        Assert.Equal(1, r.Manager.stats.partsOff);
    }

    [Fact]
    public void The_player_dying_stops_every_car_hides_the_fire_button_and_leaves_a_wreck_that_goes_after_10_s()
    {
        var r = new DerbyRig().Spawned();
        r.Run(1.5f);
        var m = r.Manager;
        // The rocket is picked up before the death, so the fire button has a reason to come back
        // after the revive.
        m.pickedRocket();
        r.Player.Health = 5f;
        r.Player.TakeHit(r.Computer(0).Object, Fast);
        r.Run(0.1f);

        Assert.True(m.Lost);
        // The player has left AI_Cars by now, so the check on AiDriver below runs over computer
        // cars only.
        Assert.False(m.PlayerInList);
        Assert.False(m.rocketFireButton!.ActiveSelf);
        Assert.All(m.AI_Cars, c => Assert.False(c.Object.GetComponent<AiDriver>()!.Enabled));
        Assert.Single(r.World.FindAll<destroyedTruck>());
        // Firing while the match is lost must do nothing, even though a rocket was picked up.
        m.launchRocket();
        Assert.Null(m.rocket);

        m.revive();
        Assert.True(m.rocketFireButton.ActiveSelf);
        // The revive doesn't remove the wreck; it goes on its own timer, which 10.5 s outlasts.
        r.Run(10.5f);
        Assert.Empty(r.World.FindAll<destroyedTruck>());
    }

    [Fact]
    public void Every_car_wears_at_least_six_loose_parts_one_random_paint_and_the_player_has_a_holder_per_part()
    {
        var r = new DerbyRig().Spawned().Held();
        foreach (var car in r.Manager.AI_Cars)
        {
            var paint = car.Object.GetComponent<randomBodyTexture>()!;
            Assert.True(car.Object.GetComponent<detachParts>()!.detatchableParts.Count >= 6);
            Assert.InRange(paint.Drawn, 0, paint.textures.Count - 1);
            // One texture is drawn per car and shared by all its paint materials, so a car never
            // shows mixed colours.
            Assert.All(paint.materials, mat => Assert.Same(paint.textures[paint.Drawn], mat.Texture));
        }

        Assert.Equal(r.Player.detachParts!.detatchableParts.Count, r.Player.attachablePartsReference.Count);
        Assert.All(r.Player.attachablePartsReference, h => Assert.Same(h.Transform, h.part!.Parent));
    }
}
