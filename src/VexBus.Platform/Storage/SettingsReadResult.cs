namespace VexBus.Platform.Storage;

/// <summary>
/// What reading settings.json found. <see cref="Problem"/> set: nothing in the file can be trusted.
/// Otherwise the values were read, less the ones named in <see cref="Dropped"/>.
/// </summary>
internal sealed record SettingsReadResult(string? Problem, IReadOnlyList<string> Dropped)
{
    public static readonly SettingsReadResult Clean = new(null, []);

    public static SettingsReadResult Rejected(string problem) => new(problem, []);

    public bool IsClean => Problem == null && Dropped.Count == 0;
}
