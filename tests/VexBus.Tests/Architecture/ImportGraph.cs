/*
 * Builds a directed graph of folder imports from source text alone, with regexes and no compiler.
 * The constructor does all the reading: it collects the known folders, then adds an edge for each
 * reference from one to another. Imports, FileOf and Loops only query the result. Text is matched
 * as given, so callers pass code whose comments and strings SourceTree has already blanked.
 */
using System.Text.RegularExpressions;

namespace VexBus.Tests.Architecture;

/// <summary>
/// Which top-level folders (namespaces) of the game import which: through using directives, fully qualified
/// names, and names qualified from a parent namespace (`Frontend.StartOptions` inside `VexBus.Game.Mission`).
/// A namespace's subfolders count as the folder itself, so `Mission.Map` is `Mission`.
/// </summary>
internal sealed partial class ImportGraph
{
    private const string Root = "VexBus.Game";

    private readonly Dictionary<string, SortedSet<string>> _edges = new(StringComparer.Ordinal);
    private readonly Dictionary<(string From, string To), string> _firstFile = new();

    public ImportGraph(IEnumerable<(string Path, string Code)> files)
    {
        var parsed = files
            .Select(f => (f.Path, f.Code, Namespace: NamespaceOf().Match(f.Code) is { Success: true } m ? m.Groups[1].Value : null))
            .Where(f => f.Namespace != null && (f.Namespace == Root || f.Namespace.StartsWith(Root + ".", StringComparison.Ordinal)))
            .ToList();
        // The folder set must be complete before any edge is added, because it decides whether a
        // captured word such as `B` in `B.Thing` is a folder or just some type.
        var tops = parsed.Select(f => Top(f.Namespace!)).Where(t => t != null).ToHashSet(StringComparer.Ordinal);
        foreach (var (path, code, ns) in parsed)
        {
            var from = Top(ns!);
            if (from == null)
            {
                continue;
            }

            var targets = Using().Matches(code).Select(m => Top(m.Groups[1].Value))
                .Concat(Qualified().Matches(code).Select(m => Top(m.Groups[1].Value)))
                .Concat(Relative().Matches(code).Select(m => m.Groups[1].Value).Where(tops.Contains));
            foreach (var to in targets)
            {
                // A file's own namespace line can match the qualified pattern too; the test
                // against `from` drops it, so no folder ever imports itself.
                if (to != null && to != from && tops.Contains(to))
                {
                    Add(from, to, path);
                }
            }
        }
    }

    /// <summary>
    /// Holds only folders with at least one edge, in or out; a folder that neither imports nor is
    /// imported is absent.
    /// </summary>
    public IReadOnlyCollection<string> Folders => _edges.Keys;

    public IEnumerable<string> Imports(string folder) => _edges.TryGetValue(folder, out var to) ? to : Enumerable.Empty<string>();

    /// <summary>A file that makes <paramref name="from"/> import <paramref name="to"/>, for the failure message.</summary>
    public string? FileOf(string from, string to) => _firstFile.GetValueOrDefault((from, to));

    /// <summary>Every group of folders that import each other round a loop, each sorted, found with Tarjan's method.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Loops()
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var loops = new List<IReadOnlyList<string>>();
        var next = 0;

        // Numbers folders in visiting order and lowers `low` to the earliest one still on the
        // stack that can be reached. With A -> B -> A, A gets 0 and B gets 1, then B's low drops
        // to 0, so both stay stacked until A closes the group.
        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in Imports(v))
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    // Folders already popped belong to a finished group; counting them would lower
                    // `low` wrongly and keep v from closing its own.
                    low[v] = Math.Min(low[v], index[w]);
                }
            }

            if (low[v] == index[v])
            {
                var group = new List<string>();
                string w;
                do
                {
                    w = stack.Pop();
                    onStack.Remove(w);
                    group.Add(w);
                }
                while (w != v);

                // With no self edges, a group of one is not a loop.
                if (group.Count > 1)
                {
                    group.Sort(StringComparer.Ordinal);
                    loops.Add(group);
                }
            }
        }

        foreach (var v in _edges.Keys.OrderBy(k => k, StringComparer.Ordinal))
        {
            if (!index.ContainsKey(v))
            {
                Visit(v);
            }
        }

        return loops;
    }

    private void Add(string from, string to, string path)
    {
        if (!_edges.TryGetValue(from, out var set))
        {
            _edges[from] = set = new SortedSet<string>(StringComparer.Ordinal);
        }

        // The target gets a key even if it imports nothing, so Folders lists it.
        _edges.TryAdd(to, new SortedSet<string>(StringComparer.Ordinal));
        set.Add(to);
        // The first file in input order is kept as the example for this edge.
        _firstFile.TryAdd((from, to), path);
    }

    /// <summary>
    /// Gives "Mission" for "VexBus.Game.Mission.Map", and null for "VexBus.Game" itself or a
    /// namespace outside it.
    /// </summary>
    private static string? Top(string ns)
    {
        var parts = ns.Split('.');
        return parts.Length >= 3 && parts[0] + "." + parts[1] == Root ? parts[2] : null;
    }

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceOf();

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(VexBus\.Game\.[\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Using();

    [GeneratedRegex(@"(?<![\w.])(?:global::)?(VexBus\.Game\.[A-Z]\w*)\.")]
    private static partial Regex Qualified();

    /// <summary>
    /// The lookbehind skips members after a dot, so `Thing.B` captures `Thing` and not `B`.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])([A-Z]\w*)\.[A-Z]\w*")]
    private static partial Regex Relative();
}
