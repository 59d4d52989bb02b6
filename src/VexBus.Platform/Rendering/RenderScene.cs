using VexBus.Platform.Engine;

namespace VexBus.Platform.Rendering;

/// <summary>
/// The per-world registry of everything the renderer draws, the world's look (<see cref="Settings"/>),
/// and the particle simulation. Reach it with <see cref="Of"/>; components file themselves here.
/// </summary>
public sealed class RenderScene : IFrameSystem
{
    private readonly List<RenderTarget> _targets = new();
    private readonly StaticBatcher _batcher = new();
    private int _batchedVersion = -1;
    private int _nextTargetId = 1;

    private RenderScene(World world) => World = world;

    public World World { get; }

    /// <summary>After the game's own frame systems (tweens move things first).</summary>
    public int Order => 900;

    public RenderSettings Settings { get; } = RenderSettings.Day();

    /// <summary>Moving renderers, drawn one by one or instanced when they share mesh and material.</summary>
    public ComponentList<MeshRenderer> Renderers { get; } = new();

    /// <summary>Renderers marked static, merged into a few large meshes per material and area.</summary>
    public ComponentList<MeshRenderer> StaticRenderers { get; } = new();

    public ComponentList<Camera> Cameras { get; } = new();

    public ComponentList<PointLight> Lights { get; } = new();

    public ComponentList<LineRenderer> Lines { get; } = new();

    public ComponentList<ParticleEmitter> Emitters { get; } = new();

    public ComponentList<BlobShadow> Shadows { get; } = new();

    /// <summary>Bumped whenever the static set changes; the merged meshes are rebuilt on the next draw.</summary>
    public int StaticVersion { get; private set; }

    public IReadOnlyList<RenderTarget> RenderTargets => _targets;

    /// <summary>The camera that draws to the window: the lowest depth, one tagged "MainCamera" first.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
            {
                if (c.TargetTexture != null)
                {
                    continue;
                }

                if (best == null || Better(c, best))
                {
                    best = c;
                }
            }

            return best;
        }
    }

    /// <summary>The world's render scene, created on first use.</summary>
    public static RenderScene Of(World world)
    {
        var scene = world.GetSystem<RenderScene>();
        if (scene == null)
        {
            scene = new RenderScene(world);
            world.AddSystem(scene);
        }

        return scene;
    }

    /// <summary>An off-screen picture a camera can draw into (a minimap) and the interface can show.</summary>
    public RenderTarget CreateRenderTarget(int width, int height)
    {
        var target = new RenderTarget(_nextTargetId++, Math.Max(1, width), Math.Max(1, height));
        _targets.Add(target);
        return target;
    }

    public void ReleaseRenderTarget(RenderTarget target)
    {
        target.IsReleased = true;
        _targets.Remove(target);
    }

    public RenderTarget? FindRenderTarget(int id) => _targets.Find(t => t.Id == id);

    /// <summary>Cameras in drawing order: off-screen targets first, then by depth.</summary>
    public void GetCamerasInOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in Cameras)
        {
            into.Add(c);
        }

        into.Sort((a, b) =>
        {
            var ta = a.TargetTexture == null ? 1 : 0;
            var tb = b.TargetTexture == null ? 1 : 0;
            return ta != tb ? ta.CompareTo(tb) : a.Depth.CompareTo(b.Depth);
        });
    }

    /// <summary>The merged static meshes, rebuilt if the static set changed since the last call.</summary>
    public IReadOnlyList<StaticBatch> GetStaticBatches()
    {
        if (_batchedVersion != StaticVersion)
        {
            _batcher.Rebuild(StaticRenderers);
            _batchedVersion = StaticVersion;
        }

        return _batcher.Batches;
    }

    public void Update(World world)
    {
        var scaled = world.Time.DeltaTime;
        var real = world.Time.UnscaledDeltaTime;
        foreach (var e in Emitters)
        {
            e.Simulate(e.UseRealTime ? real : scaled);
        }
    }

    internal void Add(RenderComponent c)
    {
        switch (c)
        {
            case MeshRenderer r when r.IsStatic:
                StaticRenderers.Add(r);
                StaticVersion++;
                break;
            case MeshRenderer r:
                Renderers.Add(r);
                break;
            case Camera cam:
                Cameras.Add(cam);
                break;
            case PointLight l:
                Lights.Add(l);
                break;
            case LineRenderer line:
                Lines.Add(line);
                break;
            case ParticleEmitter e:
                Emitters.Add(e);
                break;
            case BlobShadow s:
                Shadows.Add(s);
                break;
        }
    }

    internal void Remove(RenderComponent c)
    {
        switch (c)
        {
            case MeshRenderer r:
                if (StaticRenderers.Remove(r))
                {
                    StaticVersion++;
                }

                Renderers.Remove(r);
                break;
            case Camera cam:
                Cameras.Remove(cam);
                break;
            case PointLight l:
                Lights.Remove(l);
                break;
            case LineRenderer line:
                Lines.Remove(line);
                break;
            case ParticleEmitter e:
                Emitters.Remove(e);
                break;
            case BlobShadow s:
                Shadows.Remove(s);
                break;
        }
    }

    internal void MarkStaticChanged() => StaticVersion++;

    private static bool Better(Camera c, Camera best)
    {
        var cm = c.Object.CompareTag("MainCamera");
        var bm = best.Object.CompareTag("MainCamera");
        if (cm != bm)
        {
            return cm;
        }

        return c.Depth < best.Depth;
    }
}
