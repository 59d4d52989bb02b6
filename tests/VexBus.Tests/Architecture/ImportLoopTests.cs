/*
 * Guards the direction of imports between the game's folders, and checks the ImportGraph that does
 * the guarding. The first three tests read the real sources through SourceTree and fail with the
 * offending folders or files. The last two feed small made-up files to the graph, to prove that it
 * sees the ways of naming a folder and ignores text that only looks like one.
 */
namespace VexBus.Tests.Architecture;

public sealed class ImportLoopTests
{
    [Fact]
    public void The_game_folders_import_one_way_without_a_loop()
    {
        var graph = new ImportGraph(SourceTree.Read("src/VexBus.Game"));

        // An empty graph has no loops either, so this proves that the sources were really read.
        Assert.Contains("Mission", graph.Folders);
        var loops = graph.Loops();
        Assert.True(loops.Count == 0, "Folders of src/VexBus.Game that import each other in a loop:\n" + Describe(graph, loops));
    }

    [Theory]
    [InlineData("DevTools")]
    [InlineData("Boot")]
    public void Mission_code_never_imports_the_developer_tools_or_the_start_up(string folder)
    {
        var mission = SourceTree.Read("src/VexBus.Game/Mission");
        // The other folder's files must be read as well: the graph drops references to folders it
        // has no file for, and the test would then pass whatever Mission imports.
        var graph = new ImportGraph(mission.Concat(SourceTree.Read("src/VexBus.Game/" + folder)));

        Assert.DoesNotContain(folder, graph.Imports("Mission"));
    }

    /// <summary>Boot wires the tools in; the scene builders may build the developer scenes (the ads testing scene) from them.</summary>
    [Fact]
    public void Only_the_start_up_and_the_scene_builders_wire_in_the_developer_tools()
    {
        var graph = new ImportGraph(SourceTree.Read("src/VexBus.Game"));

        var callers = graph.Folders.Where(f => f is not ("Boot" or "Scenes") && graph.Imports(f).Contains("DevTools")).Select(f => $"{f} ({graph.FileOf(f, "DevTools")})");
        Assert.Empty(callers);
    }

    [Theory]
    [InlineData("using VexBus.Game.B;", true)]
    [InlineData("using static VexBus.Game.B.Thing;", true)]
    [InlineData("class A { object x = VexBus.Game.B.Thing.Make(); }", true)]
    [InlineData("class A { object x = B.Thing.Make(); }", true)]
    [InlineData("using VexBus.Game.B.Deep;", true)]
    [InlineData("class A { object x = Thing.B; }", false)]
    [InlineData("// using VexBus.Game.B;\nclass A { string s = \"VexBus.Game.B.Thing.x\"; }", false)]
    public void A_loop_is_found_whichever_way_the_other_folder_is_named(string firstFileBody, bool loop)
    {
        // b.cs imports A through its subfolder in every case, so a loop hangs only on whether the
        // first file is seen to import B. The last case names B in a comment and a string, which
        // SourceTree.Code blanks before the graph sees them.
        var files = new[]
        {
            ("a.cs", SourceTree.Code(firstFileBody.StartsWith("using", StringComparison.Ordinal) ? firstFileBody + "\nnamespace VexBus.Game.A;" : "namespace VexBus.Game.A;\n" + firstFileBody)),
            ("b.cs", "using VexBus.Game.A.Inner;\nnamespace VexBus.Game.B;"),
            ("b2.cs", "namespace VexBus.Game.B.Deep;"),
            ("a2.cs", "namespace VexBus.Game.A.Inner;"),
        };

        var loops = new ImportGraph(files).Loops();

        Assert.Equal(loop, loops.Count == 1);
        if (loop)
        {
            Assert.Equal(new[] { "A", "B" }, loops[0]);
        }
    }

    [Fact]
    public void Subfolders_of_one_folder_never_make_a_loop_between_themselves()
    {
        // Both namespaces shorten to Mission, so the two usings point a folder at itself and add
        // no edge.
        var files = new[]
        {
            ("m.cs", "using VexBus.Game.Mission.Map;\nnamespace VexBus.Game.Mission;"),
            ("map.cs", "using VexBus.Game.Mission;\nnamespace VexBus.Game.Mission.Map;"),
        };

        Assert.Empty(new ImportGraph(files).Loops());
    }

    /// <summary>
    /// Lists only the edges that stay inside a loop, each with a file to open, such as "  A -&gt; B
    /// (a.cs)".
    /// </summary>
    private static string Describe(ImportGraph graph, IEnumerable<IReadOnlyList<string>> loops) =>
        string.Join("\n", loops.Select(loop => string.Join(", ", loop) + ":\n" + string.Join("\n",
            loop.SelectMany(from => graph.Imports(from).Where(loop.Contains).Select(to => $"  {from} -> {to} ({graph.FileOf(from, to)})")))));
}
