namespace VexBus.Platform.Rendering;

/// <summary>An off-screen picture made by <see cref="RenderScene.CreateRenderTarget"/>; the interface shows it by <see cref="Id"/>.</summary>
public sealed class RenderTarget
{
    internal RenderTarget(int id, int width, int height)
    {
        Id = id;
        Width = width;
        Height = height;
    }

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public bool IsReleased { get; internal set; }

    public float Aspect => Width / (float)Height;
}
