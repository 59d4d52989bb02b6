using System.Text.RegularExpressions;

namespace VexBus.Tests.Architecture;

/// <summary>
/// Which source files reach process-wide state: a file that declares a static field that is not read-only, a
/// static property with a setter or a static event holds it; a file that names the type of a file that reaches
/// it (one type per file, named after the file) reaches it too. Test classes in such files must run in the
/// shared collection, where no other test runs beside them.
/// </summary>
internal static partial class SingletonUse
{
    /// <summary>
    /// The files, of <paramref name="sources"/> and <paramref name="tests"/> together, that reach process-wide state,
    /// each with the type it reaches it through ("itself" for a file that holds it).
    /// </summary>
    public static IReadOnlyDictionary<string, string> Reaching(IEnumerable<(string Path, string Code)> sources, IEnumerable<(string Path, string Code)> tests)
    {
        var files = sources.Concat(tests).ToList();
        var typeOf = files.ToDictionary(f => f.Path, f => TypeName(f.Path));
        var words = files.ToDictionary(f => f.Path, f => TypeWords(f.Code));
        var reaching = files.Where(f => HoldsState(f.Code)).ToDictionary(f => f.Path, _ => "itself", StringComparer.Ordinal);

        // A type's layer: a file only reaches state through types of its own layer or one below, so a platform
        // property that shares a game class's name (Rotation, say) pulls nothing in.
        var layerOfType = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var path in reaching.Keys)
        {
            Reach(layerOfType, typeOf[path], Layer(path));
        }

        for (var grew = true; grew;)
        {
            grew = false;
            foreach (var f in files)
            {
                var layer = Layer(f.Path);
                if (!reaching.ContainsKey(f.Path)
                    && words[f.Path].FirstOrDefault(w => layerOfType.TryGetValue(w, out var l) && l <= layer) is { } through)
                {
                    reaching[f.Path] = through;
                    Reach(layerOfType, typeOf[f.Path], layer);
                    grew = true;
                }
            }
        }

        return reaching;
    }

    public static bool HoldsState(string code) => MutableStaticField().IsMatch(code) || SettableStaticProperty().IsMatch(code) || StaticEvent().IsMatch(code);

    /// <summary>The test classes of a file that do not join the shared collection.</summary>
    public static IEnumerable<string> ClassesOutsideCollection(string code)
    {
        var classes = ClassDeclaration().Matches(code).ToList();
        for (var i = 0; i < classes.Count; i++)
        {
            var start = classes[i].Index;
            var end = i + 1 < classes.Count ? classes[i + 1].Index : code.Length;
            var body = code[start..end];
            var before = code[(i == 0 ? 0 : classes[i - 1].Index)..start];
            if ((body.Contains("[Fact", StringComparison.Ordinal) || body.Contains("[Theory", StringComparison.Ordinal)) && !InCollection().IsMatch(before))
            {
                yield return classes[i].Groups[1].Value;
            }
        }
    }

    /// <summary>
    /// The words that can name a type: not a member after a dot (<c>screen.Progress</c>) and not a constant's own
    /// name (<c>const string MainMenu = ...</c>), which share names with classes.
    /// </summary>
    private static HashSet<string> TypeWords(string code) =>
        Word().Matches(ConstantName().Replace(code, " ")).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);

    private static void Reach(Dictionary<string, int> layerOfType, string type, int layer) =>
        layerOfType[type] = Math.Min(layer, layerOfType.GetValueOrDefault(type, int.MaxValue));

    /// <summary>Platform 0, game 1, desktop 2, anything else (the tests) 3: the order the projects may import in.</summary>
    private static int Layer(string path) =>
        path.Contains("VexBus.Platform/", StringComparison.Ordinal) ? 0
        : path.Contains("VexBus.Game/", StringComparison.Ordinal) ? 1
        : path.Contains("VexBus.Desktop/", StringComparison.Ordinal) ? 2
        : 3;

    private static string TypeName(string path)
    {
        var file = path[(path.LastIndexOf('/') + 1)..];
        return file[..file.IndexOf('.', StringComparison.Ordinal)];
    }

    [GeneratedRegex(@"(?<![\w.])[A-Z]\w*\b")]
    private static partial Regex Word();

    [GeneratedRegex(@"\bconst\s+[\w.]+\s+\w+\s*=")]
    private static partial Regex ConstantName();

    [GeneratedRegex(@"\bstatic\s+(?!readonly\b|class\b|partial\b|extern\b|async\b|event\b|implicit\b|explicit\b)(?:volatile\s+)?[\w<>\[\],.?]+(?:\s*<[^;()=]*>)?\??\s+\w+\s*(?:;|=(?!>))")]
    private static partial Regex MutableStaticField();

    [GeneratedRegex(@"\bstatic\s+[\w<>\[\],.? ]+?\s+\w+\s*\{\s*get;\s*(?:(?:private|internal|protected)\s+)?set;")]
    private static partial Regex SettableStaticProperty();

    [GeneratedRegex(@"\bstatic\s+event\b")]
    private static partial Regex StaticEvent();

    [GeneratedRegex(@"\bclass\s+(\w+)")]
    private static partial Regex ClassDeclaration();

    [GeneratedRegex(@"\[Collection\((?:(?:\w+\.)*SingletonCollection\.Name|""Singletons"")\)\]")]
    private static partial Regex InCollection();
}
