namespace VexBus.Game.ContentModel;

/// <summary>Designer data that cannot be used; the message names the file and the field.</summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, string field, string problem)
        : base($"{file}: {field}: {problem}")
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    public string File { get; }

    public string Field { get; }

    public string Problem { get; }
}
