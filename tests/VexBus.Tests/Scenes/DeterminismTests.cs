using System.Numerics;
using VexBus.Game.Ads;
using VexBus.Game.Boot;
using VexBus.Game.Core;
using VexBus.Game.Scenes;
using VexBus.Tests.Core;
using VexBus.Tests.Support;

namespace VexBus.Tests.Scenes;

/// <summary>The same seed and the same steps give the same world, to the last bit.</summary>
[Collection(SingletonCollection.Name)]
public sealed class DeterminismTests
{
    [Fact]
    public void Traffic_scene_hashes_the_same_after_twenty_seconds_twice()
    {
        Assert.Equal(RunAndHash(seed: 5), RunAndHash(seed: 5));
    }

    private static string RunAndHash(int seed)
    {
        GameManager.ResetForTests();
        MaxAdManager.ResetForTests();
        var t = new TestWorld(seed);
        var options = new GameOptions { StartScene = TrafficTestSceneBuilder.Name, Seed = seed };
        TestGame.Compose(t, options);
        VexBusGame.Start(t.World, options);
        t.RunSeconds(20f);

        var hash = new HashCode();
        var count = 0;
        foreach (var o in t.World.Objects.Where(o => o.ActiveInHierarchy).OrderBy(o => o.Name, StringComparer.Ordinal).ThenBy(o => o.Transform.Position.X))
        {
            var p = o.Transform.Position;
            hash.Add(o.Name);
            hash.Add(BitConverter.SingleToInt32Bits(p.X));
            hash.Add(BitConverter.SingleToInt32Bits(p.Y));
            hash.Add(BitConverter.SingleToInt32Bits(p.Z));
            count++;
        }

        return $"{count}:{hash.ToHashCode()}";
    }
}
