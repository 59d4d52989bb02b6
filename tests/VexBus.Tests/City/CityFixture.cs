using VexBus.Game.City;
using VexBus.Platform.Physics;
using VexBus.Tests.Support;

namespace VexBus.Tests.City;

/// <summary>One headless world with the default city built into it, shared by the tests of a class.</summary>
public sealed class CityFixture
{
    public CityFixture()
    {
        Test = new TestWorld();
        Physics = PhysicsWorld.Install(Test.World, deterministic: true);
        Layout = CityLayout.Create();
        City = CityBuilder.Build(Test.World, Layout);
        Physics.SyncTransforms();
    }

    public TestWorld Test { get; }

    public PhysicsWorld Physics { get; }

    public CityLayout Layout { get; }

    public CityWorld City { get; }
}
