using System.Text.RegularExpressions;

namespace VexBus.Tests.Architecture;

/// <summary>The repository's C# sources as text, with comments and string literals blanked out so words in them never count.</summary>
internal static partial class SourceTree
{
    public static string RepoRoot { get; } = FindRoot();

    /// <summary>Every .cs file under <paramref name="relativeDir"/>, outside bin and obj, as (path from the root, code).</summary>
    public static IReadOnlyList<(string Path, string Code)> Read(string relativeDir)
    {
        var dir = Path.Combine(RepoRoot, relativeDir);
        return Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => (Path.GetRelativePath(RepoRoot, f).Replace('\\', '/'), Code(File.ReadAllText(f))))
            .ToList();
    }

    /// <summary>
    /// The code without comments and without the contents of string and character literals; interpolated strings
    /// stay whole, since the code in their holes counts.
    /// </summary>
    public static string Code(string text) => Noise().Replace(text, m => m.Value[0] switch
    {
        '/' => " ",
        '$' => m.Value,
        _ => "\"\"",
    });

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "VexBus.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("No VexBus.slnx above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|\$""(?:\\.|[^""\\\n])*""|"""""".*?""""""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])+'", RegexOptions.Singleline)]
    private static partial Regex Noise();
}
