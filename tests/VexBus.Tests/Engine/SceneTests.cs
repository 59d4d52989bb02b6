/*
 * Loads, stacks and unloads scenes in a TestWorld. Scenes are registered with build callbacks that
 * create one named object, so finding or missing that object by name tells whether its scene is
 * up. After a load or unload is requested on World.Scenes, a test steps the world before it looks
 * at the result.
 */
using VexBus.Platform.Engine;
using VexBus.Tests.Support;

namespace VexBus.Tests.Engine;

public sealed class SceneTests
{
    [Fact]
    public void Loading_replaces_the_scene_but_keeps_objects_kept_across_loads()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("Start", 0, (w, _) => w.CreateObject("Logo"));
        t.World.Scenes.Register("MainMenu", 1, (w, _) => w.CreateObject("Menu"));
        t.LoadScene("Start");
        var keeper = t.Create("AdManager");
        // Must come before the load: MainMenu replaces Start and takes Logo with it, and only this
        // mark lets the keeper through.
        t.World.KeepAcrossLoads(keeper);

        t.World.Scenes.LoadScene("MainMenu");
        t.Step();

        Assert.Null(t.World.Find("Logo"));
        Assert.NotNull(t.World.Find("Menu"));
        Assert.Same(keeper, t.World.Find("AdManager"));
        Assert.Equal("MainMenu", t.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void Additive_load_and_unload_leave_the_scene_below_alone()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("Gameplay_Day", 2, (w, _) => w.CreateObject("Bus"));
        t.World.Scenes.Register("LuckyWheel", 8, (w, _) => w.CreateObject("Wheel"));
        t.LoadScene("Gameplay_Day");

        t.World.Scenes.LoadScene("LuckyWheel", LoadSceneMode.Additive);
        t.Step();
        Assert.NotNull(t.World.Find("Bus"));
        Assert.NotNull(t.World.Find("Wheel"));

        t.World.Scenes.UnloadScene("LuckyWheel");
        t.Step();
        Assert.NotNull(t.World.Find("Bus"));
        Assert.Null(t.World.Find("Wheel"));
        Assert.False(t.World.Scenes.IsLoaded("LuckyWheel"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        var t = new TestWorld();
        t.World.Scenes.Register("MainMenu", 1, (w, _) => w.CreateObject("Menu"));
        t.LoadScene("MainMenu");

        // The refusal shows at once in the return value. The step after it proves that no request
        // was left waiting to clear the menu.
        Assert.False(t.World.Scenes.LoadScene("Bus Race"));
        t.Step();

        Assert.NotNull(t.World.Find("Menu"));
        Assert.Contains(t.Lines.Lines, l => l.Message.Contains("Bus Race"));
    }

    [Fact]
    public void An_unloaded_scene_is_not_kept_alive_by_a_lookup_made_while_it_was_up()
    {
        var t = new TestWorld();
        var gone = BuildAndLookUp(t);

        t.LoadScene("Second");
        t.Step(2);
        // The second collection picks up objects that only became free once the finalizers had
        // run, so the weak reference is read after both.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.TryGetTarget(out _));
    }

    // Out of line, so no local of the test keeps the object alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference<SceneObject> BuildAndLookUp(TestWorld t)
    {
        // The static lambda can capture nothing, so the registered builder cannot itself hold on
        // to the object.
        t.LoadScene("First", static (world, _) => world.CreateObject("Looked up once").AddComponent<LookedUpOnce>());
        t.Step(2);
        // This lookup is what is being tested: a result still cached by the world after the unload
        // would keep the weak reference alive.
        var found = t.World.FindFirst<LookedUpOnce>();
        Assert.NotNull(found);
        return new WeakReference<SceneObject>(found.Object);
    }

    private sealed class LookedUpOnce : Behaviour;
}
