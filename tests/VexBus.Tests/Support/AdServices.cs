using VexBus.Game.Ads;
using VexBus.Game.Scenes;
using VexBus.Platform.Engine;

namespace VexBus.Tests.Support;

/// <summary>The start scene's ad services for tests of other subsystems: MAX started at once, the timetable run without its waits.</summary>
internal static class AdServices
{
    public static MaxAdManager Quick(World world)
    {
        var manager = StartServices.Ensure(world);
        manager.SkipTimetableForTests();
        return manager;
    }
}
