/*
 * Makes sure that tests touching process-wide state run in the shared collection, and that the
 * text scan behind this rule works. The first test applies SingletonUse to the real sources and
 * tests. The others check its parts: that known holders are recognised, that mutable statics are
 * told from harmless ones, and that state is followed through helper types. Without them, a scan
 * that missed something would let the first test pass silently.
 */
namespace VexBus.Tests.Architecture;

public sealed class SingletonCollectionTests
{
    [Fact]
    public void Every_test_class_that_reaches_a_process_wide_instance_joins_the_shared_collection()
    {
        var sources = SourceTree.Read("src");
        var tests = SourceTree.Read("tests/VexBus.Tests");
        // Sources and tests are scanned together because a test often reaches state through a
        // helper in the tests folder. The result maps each path to the type it goes through, which
        // the failure message prints.
        var reaching = SingletonUse.Reaching(sources, tests);

        var outside = tests
            .Where(t => reaching.ContainsKey(t.Path))
            .SelectMany(t => SingletonUse.ClassesOutsideCollection(t.Code).Select(c => $"{t.Path}: {c} (through {reaching[t.Path]})"))
            .ToList();

        Assert.True(outside.Count == 0, "These test classes reach process-wide state (GameManager, MaxAdManager, ...) but do not carry "
            + "[Collection(SingletonCollection.Name)]:\n" + string.Join("\n", outside));
    }

    [Fact]
    public void The_game_instances_the_tests_must_keep_apart_are_seen_as_process_wide()
    {
        var holders = SourceTree.Read("src/VexBus.Game").Where(f => SingletonUse.HoldsState(f.Code)).Select(f => f.Path).ToList();

        Assert.Contains("src/VexBus.Game/Core/GameManager.cs", holders);
        Assert.Contains("src/VexBus.Game/Ads/MaxAdManager.cs", holders);
        Assert.Contains("src/VexBus.Game/Mission/GameController.cs", holders);
    }

    [Theory]
    [InlineData("private static Thing? _instance;", true)]
    [InlineData("public static int count = 0;", true)]
    [InlineData("public static List<string> seen = new();", true)]
    [InlineData("public static Thing? Instance { get; private set; }", true)]
    [InlineData("public static event Action? Done;", true)]
    [InlineData("private static readonly Thing Shared = new();", false)]
    [InlineData("public const int Max = 3;", false)]
    [InlineData("public static Thing Default { get; } = new();", false)]
    [InlineData("public static Thing Make() => new();", false)]
    [InlineData("public static bool IsOn(World world) => world.Find() != null;", false)]
    public void Process_wide_state_is_told_from_constants_and_functions(string member, bool holds)
    {
        // A field counts when a `;` or a plain `=` follows its name and it is not readonly, a
        // property when it has a setter. `Make() =>` has a parenthesis after the name, and
        // `Default { get; }` has no setter, so neither counts.
        Assert.Equal(holds, SingletonUse.HoldsState(SourceTree.Code("class Thing { " + member + " }")));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("[Collection(SingletonCollection.Name)]", false)]
    [InlineData("[Collection(Core.SingletonCollection.Name)]", false)]
    public void A_test_that_reaches_the_state_through_a_rig_must_join_the_collection(string attribute, bool flagged)
    {
        // The chain is Manager, Menu, MenuRig, MenuTests, each naming the one before. These paths
        // lie in none of the project folders, so they share one layer and may all reach each
        // other.
        var sources = new[]
        {
            ("src/Game/Manager.cs", "class Manager { static Manager? _instance; }"),
            ("src/Game/Menu.cs", "class Menu { void Open() => Manager.Touch(); }"),
            ("src/Game/Pure.cs", "class Pure { }"),
        };
        var tests = new[]
        {
            ("tests/MenuRig.cs", "class MenuRig { Menu m = new(); }"),
            ("tests/MenuTests.cs", attribute + " public class MenuTests { [Fact] public void A() { new MenuRig(); } }"),
            ("tests/PureTests.cs", "public class PureTests { [Fact] public void A() { new Pure(); } }"),
        };

        var reaching = SingletonUse.Reaching(sources, tests);
        var outside = tests.Where(t => reaching.ContainsKey(t.Item1)).SelectMany(t => SingletonUse.ClassesOutsideCollection(t.Item2)).ToList();

        // MenuRig reaches the state too but is not listed, since it has no Fact or Theory of its
        // own.
        Assert.Equal(flagged ? new[] { "MenuTests" } : Array.Empty<string>(), outside);
        Assert.False(reaching.ContainsKey("tests/PureTests.cs"));
    }
}
