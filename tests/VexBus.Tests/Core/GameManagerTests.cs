/*
 * Pins the starting state of the process-wide GameManager and the lifetime of its instance. xUnit
 * builds a new test object for each test, so the constructor and Dispose reset the singleton
 * around every one. The collection keeps other tests from running meanwhile and changing the
 * shared state.
 */
using VexBus.Game.Core;

namespace VexBus.Tests.Core;

[Collection(SingletonCollection.Name)]
public sealed class GameManagerTests : IDisposable
{
    public GameManagerTests()
    {
        GameManager.ResetForTests();
    }

    /// <summary>
    /// Leaves no changed state behind for later tests that read GameManager.Instance.
    /// </summary>
    public void Dispose() => GameManager.ResetForTests();

    [Fact]
    public void A_new_run_starts_from_the_initial_values()
    {
        var gm = GameManager.Instance;

        Assert.Equal(20, gm.totalMissions);
        Assert.Equal(0, gm.mission_reward);
        Assert.Equal(0, gm.mission_end_time_Seconds);
        Assert.Equal(0, gm.mission_no);
        Assert.Equal(0, gm.mission_noFree);
        Assert.Equal("MissionMode", gm.modeType);
        Assert.Equal(0, gm.bus_number);
        Assert.Equal("VexBus6", gm.bus_name);
        Assert.Equal(0, gm.current_bus_index);
        Assert.False(gm.fromFuelStation);
        Assert.False(gm.isHowToPlay);
        Assert.Empty(gm.bus_stops);
        Assert.Equal("market://details?id=com.vexbus.citybus", gm.rateUsLink);
        Assert.StartsWith("https://", gm.moreAppsLink);
        Assert.StartsWith("https://", gm.privacyLink);
        Assert.Equal("Day", gm.mapMood);
        Assert.False(gm.isMissionFailed);
        Assert.False(gm.isMissionComplete);
    }

    [Fact]
    public void Every_access_sees_the_same_object_until_it_is_reset()
    {
        var gm = GameManager.Instance;
        gm.modeType = "ParkingMode";
        gm.mission_no = 7;

        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(7, GameManager.Instance.mission_no);

        // The old reference stays usable but is detached: after a reset, code must fetch Instance
        // again to see the new run's values.
        GameManager.ResetForTests();
        Assert.NotSame(gm, GameManager.Instance);
        Assert.Equal("MissionMode", GameManager.Instance.modeType);
    }
}
