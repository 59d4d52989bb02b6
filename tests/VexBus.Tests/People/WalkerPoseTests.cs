/*
 * Moves a walker by hand and checks that its leg swings while World.PaintsInterface is true and
 * holds still while it is false, walking it watched, unwatched and then watched again.
 */
using System.Numerics;
using VexBus.Game.City;
using VexBus.Platform.Navigation;
using VexBus.Tests.Support;

namespace VexBus.Tests.People;

public sealed class WalkerPoseTests
{
    [Fact]
    public void Legs_swing_while_someone_watches_and_are_left_alone_in_an_unwatched_run()
    {
        var t = new TestWorld();
        var walker = t.Create("Man");
        var leg = t.World.CreateObject("Left leg", walker.Transform).Transform;
        var cycle = walker.AddComponent<WalkCycle>();
        walker.AddComponent(new WalkerPose { LeftLeg = leg });

        void Walk(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // No speed is set anywhere; the cycle has to notice the walking from the change of
                // position.
                walker.Transform.Position += new Vector3(0f, 0f, 0.03f);
                t.Step();
            }
        }

        Walk(12);
        Assert.True(cycle.IsWalking);
        Assert.NotEqual(Quaternion.Identity, leg.LocalRotation);

        t.World.PaintsInterface = false;
        var (phase, pose) = (cycle.Phase, leg.LocalRotation);
        Walk(12);
        Assert.Equal(phase, cycle.Phase);
        Assert.Equal(pose, leg.LocalRotation);

        // Watched again after a long walk unseen: the gap is not taken for one huge stride.
        walker.Transform.Position += new Vector3(0f, 0f, 2.5f);
        t.World.PaintsInterface = true;
        Walk(2);
        // The unseen way is 12 × 0.03 + 2.5 = 2.86 m, which as a single frame's stride would be
        // far faster than 2.
        Assert.InRange(cycle.Speed, 0.1f, 2f);
        Assert.NotEqual(pose, leg.LocalRotation);
    }
}
