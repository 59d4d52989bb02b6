/*
 * Carries a file name and a field path down through nested content, so a failed check can report
 * where it happened. Field and Item return a new checker with a longer path and leave the current
 * one unchanged; the checking methods throw the ContentError that Fail builds, so the first fault
 * ends validation.
 */
namespace VexBus.Game.ContentModel;

/// <summary>Helps content name the exact field that is wrong ("levels[3].stops[1].doorSeconds").</summary>
public sealed class ContentCheck
{
    public ContentCheck(string file, string path = "")
    {
        File = file;
        Path = path;
    }

    public string File { get; }

    public string Path { get; }

    public ContentCheck Field(string name) => new(File, Path.Length == 0 ? name : $"{Path}.{name}");

    public ContentCheck Item(int index) => new(File, $"{Path}[{index}]");

    /// <summary>
    /// Only builds the error; the caller has to throw it. An empty path means the whole document
    /// and is shown as "(root)".
    /// </summary>
    public ContentError Fail(string problem) => new(File, Path.Length == 0 ? "(root)" : Path, problem);

    public void Require(bool ok, string problem)
    {
        if (!ok)
        {
            throw Fail(problem);
        }
    }

    public T Present<T>(T? value) where T : class => value ?? throw Fail("is missing");

    public void Range(float value, float min, float max)
    {
        // NaN needs its own test because both comparisons are false for it and it would pass as in
        // range. Both limits are allowed values.
        if (float.IsNaN(value) || value < min || value > max)
        {
            throw Fail($"is {value}, must be from {min} to {max}");
        }
    }

    public void Range(int value, int min, int max)
    {
        if (value < min || value > max)
        {
            throw Fail($"is {value}, must be from {min} to {max}");
        }
    }

    public void NotEmpty(string? value)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            throw Fail("is missing or empty");
        }
    }

    /// <summary>Checks each item of a required list, naming its index on failure.</summary>
    public void Each<T>(IReadOnlyList<T>? items, int minCount, Action<T, ContentCheck> check)
    {
        if (items == null)
        {
            throw Fail("is missing");
        }

        if (items.Count < minCount)
        {
            throw Fail($"has {items.Count} entries, needs at least {minCount}");
        }

        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null)
            {
                throw Item(i).Fail("is missing");
            }

            // The callback gets a checker already pointing at the item, so its own failures read
            // like "stops[1].name".
            check(item, Item(i));
        }
    }
}
