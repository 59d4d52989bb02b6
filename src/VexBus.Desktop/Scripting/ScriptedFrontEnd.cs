using VexBus.Platform.Engine;
using VexBus.Platform.Hosting;

namespace VexBus.Desktop.Scripting;

/// <summary>Plays a script into a window-less front end: the script writes the input, the inner front end commits it.</summary>
public sealed class ScriptedFrontEnd : IFrontEnd
{
    private readonly IFrontEnd _inner;
    private readonly InputScriptRunner _runner;

    public ScriptedFrontEnd(IFrontEnd inner, InputScriptRunner runner)
    {
        _inner = inner;
        _runner = runner;
    }

    public bool CloseRequested => _inner.CloseRequested;

    public bool Focused => _inner.Focused;

    public bool Minimised => _inner.Minimised;

    public float FrameSeconds() => _inner.FrameSeconds();

    public void Poll(World world)
    {
        _runner.Apply(world, world.Input, _inner.FrameSeconds());
        _inner.Poll(world);
    }

    public bool Render(World world, string? screenshotPath) => _inner.Render(world, screenshotPath);

    public void Dispose() => _inner.Dispose();
}
