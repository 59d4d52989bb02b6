namespace VexBus.Game.ContentModel;

/// <summary>What went wrong loading one scene's content, each line naming the file and the field.</summary>
public sealed class ContentReport
{
    private readonly List<string> _problems = [];

    public IReadOnlyList<string> Problems => _problems;

    public bool IsClean => _problems.Count == 0;

    public void Add(string problem)
    {
        if (!_problems.Contains(problem))
        {
            _problems.Add(problem);
        }
    }
}
