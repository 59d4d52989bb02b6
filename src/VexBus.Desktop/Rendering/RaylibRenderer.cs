/*
 * Runs a whole frame from world to window and owns the GPU resources it needs. Render shows any
 * swap left pending, refreshes the off-screen targets, draws their cameras, draws the window's
 * cameras directly or through a reduced scene target, and then lets the world paint its interface.
 * For each camera, DrawCamera has the culler refill the one shared queue, and the passes that
 * follow read it until the next camera replaces it. Scene commands are also recorded between
 * StartRecording and StopRecording, so a direct raylib or Rlgl call in that stretch is paired with
 * a matching Rec.
 */
using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using VexBus.Platform.Engine;
using VexBus.Platform.Logging;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// Draws a world with raylib each frame: off-screen cameras (minimaps), then the window's cameras
/// (sky, merged scenery, instanced and single meshes, blob shadows, lines, blended meshes, light beams
/// and glows, particles), then the interface pass through <see cref="Painter"/>, then a screenshot if asked.
/// Create it after the window is open; call <see cref="Render"/> once per frame.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>
    /// Face selectors for GlCullFace: Begin3D picks the front for the mirrored view and End3D goes
    /// back to the back.
    /// </summary>
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;
    /// <summary>
    /// Also the modulus for counting flushes in Render, because the batch's current buffer index
    /// wraps at this number.
    /// </summary>
    private const int BatchBuffers = 48;
    private const int BatchElements = 1024;

    private readonly LitFrame _litFrame = new();
    /// <summary>
    /// One shader per combination of three switches, indexed by bits: 4 for instanced, 2 for
    /// textured, 1 for lights. All share _litFrame, so per-frame values are set in one place.
    /// </summary>
    private readonly LitShader[] _shaders = new LitShader[8];
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new(surface: true);
    private readonly RenderCuller _culler = new();
    /// <summary>
    /// Refilled for each camera in turn; nothing may keep its contents past the end of DrawCamera.
    /// </summary>
    private readonly RenderQueue _queue = new();
    private readonly List<Camera> _cameras = new();
    /// <summary>
    /// The raylib texture behind each render target of the scene. SyncTargets adds and removes
    /// entries, and Dispose unloads what is left.
    /// </summary>
    private readonly Dictionary<RenderTarget, RenderTexture2D> _targets = new();
    private readonly Texture2D _white;
    private Matrix4x4[] _instanceBuffer = new Matrix4x4[256];
    /// <summary>
    /// Held in unmanaged memory because raylib keeps this pointer while the batch is active, and a
    /// managed object could move.
    /// </summary>
    private unsafe RenderBatch* _batch;
    private long _frame;
    /// <summary>
    /// True while a frame has been drawn but EndDrawing has not yet been called for it.
    /// </summary>
    private bool _framePending;
    private bool _disposed;

    public RaylibRenderer()
    {
        for (var i = 0; i < _shaders.Length; i++)
        {
            // Index 5 is binary 101: instanced and lit by lights, but untextured.
            _shaders[i] = new LitShader(_litFrame, instanced: (i & 4) != 0, textured: (i & 2) != 0, lights: (i & 1) != 0);
        }
        UseOwnBatch();
        // Wraps raylib's built-in white texture for untextured drawing. Raylib owns it, so Dispose
        // leaves it alone.
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        InitSky();
        InitEffects();
        Painter = new RaylibPainter();
    }

    public RaylibPainter Painter { get; }

    public bool LastScreenshotOk { get; private set; }

    public RenderStats LastStats { get; } = new();

    public RenderTimings LastTimings { get; } = new();

    public RenderFeatures Features { get; set; } = RenderFeatures.All;

    /// <summary>False when a shader failed to compile; meshes then draw with raylib's plain shader.</summary>
    public bool ShadersOk => _shaders.All(s => s.IsValid);

    /// <summary>
    /// Leaves each frame's swap to the start of the next <see cref="Render"/> (or <see cref="FinishFrame"/>):
    /// the driver then finishes the picture while the game simulates the next frame. Input is still read
    /// at the end of every frame. Frames with a screenshot are shown at once.
    /// </summary>
    public bool PresentLate { get; set; }

    /// <summary>
    /// The order matters: the pending swap must finish before new drawing starts, and off-screen
    /// pictures must be ready before the interface can show them. A screenshot path saves the
    /// finished picture, interface included, and makes this frame swap at once.
    /// </summary>
    public void Render(World world, string? screenshotPath = null)
    {
        // Taken before FinishFrame, because a late swap happens inside it and its cost is reported
        // with this frame.
        var presentStart = Stopwatch.GetTimestamp();
        var late = _framePending;
        FinishFrame();
        Painter.PrepareFrame();
        _frame++;
        LastStats.Reset();
        LastTimings.Reset();
        LastTimings.PresentMs = late ? RenderTimings.Since(presentStart) : 0;
        var sceneStart = Stopwatch.GetTimestamp();
        // Read after the pending swap, so the previous frame's last flush does not count towards
        // this one.
        var bufferAtStart = CurrentBatchBuffer();
        StartRecording();
        ApplyFeatures();
        var scene = RenderScene.Of(world);
        scene.GetCamerasInOrder(_cameras);
        // Must run before the cameras, which look up their targets in _targets.
        SyncTargets(scene);

        foreach (var cam in _cameras)
        {
            // A camera whose target is released or has no texture is skipped, and it does not fall
            // back to the window.
            if (cam.TargetTexture is { IsReleased: false } target && _targets.TryGetValue(target, out var rt))
            {
                Raylib.BeginTextureMode(rt);
                Rec(new DrawRecording.TargetOp(rt));
                DrawCamera(scene, cam, target.Width, target.Height, world);
                Raylib.EndTextureMode();
                Rec(new DrawRecording.EndTargetOp());
            }
        }

        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        // The size checks come first so that no scene target is made for a window without area,
        // and without a window camera there is nothing to scale.
        var scaled = width > 0 && height > 0 && _cameras.Any(c => c.TargetTexture == null) && UseSceneTarget(width, height);
        if (scaled)
        {
            Raylib.BeginTextureMode(SceneTarget);
            Rec(new DrawRecording.TargetOp(SceneTarget));
            DrawScreenCameras(scene, SceneTarget.Texture.Width, SceneTarget.Texture.Height, world);
            Raylib.EndTextureMode();
            Rec(new DrawRecording.EndTargetOp());
        }

        Raylib.BeginDrawing();
        Rec(new DrawRecording.TargetOp(null));
        var drewScreen = false;
        if (scaled)
        {
            // Exact shows the picture just drawn. A screenshot needs it, and so does a changed set
            // of window cameras, whose previous picture shows something else.
            var exact = screenshotPath != null || !SameViewAsLastFrame();
            var blit = new DrawRecording.UpscaleOp(SceneToShow(exact), Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Upscale(blit);
            Rec(blit);
            // Flips the index only after SceneToShow has used it; flipping earlier would swap the
            // meaning of the new and the previous picture.
            AdvanceSceneTarget();
            drewScreen = true;
        }
        else
        {
            // Drawing directly leaves the stored picture out of date, so a later scaled frame must
            // not show it.
            ForgetPreviousScene();
            if (width > 0 && height > 0)
            {
                drewScreen = DrawScreenCameras(scene, width, height, world);
            }
        }

        // With no window camera drawn, this clear keeps old contents of the back buffer from
        // showing behind the interface.
        if (!drewScreen)
        {
            GlClear(RaylibPainter.C(scene.Settings.SkyHorizon));
        }

        if (Features.HasFlag(RenderFeatures.EarlyFlush))
        {
            Rlgl.DrawRenderBatchActive();
            GraphicsDriver.Flush();
            Rec(new DrawRecording.DriverFlushOp());
        }

        StopRecording();
        LastTimings.SceneMs = RenderTimings.Since(sceneStart);
        var uiStart = Stopwatch.GetTimestamp();
        // The interface is laid out in screen size, whereas the scene used the render size in
        // pixels. ResolveTarget lets the painter find a camera's picture by its id.
        Painter.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _frame, ResolveTarget);
        world.Painter = Painter;
        world.InterfacePass();
        Painter.EndFrame();
        LastTimings.InterfaceMs = RenderTimings.Since(uiStart);

        LastScreenshotOk = false;
        if (screenshotPath != null)
        {
            LastScreenshotOk = SaveScreenshot(screenshotPath, world.Log);
        }

        if (PresentLate && screenshotPath == null)
        {
            // The driver starts on the interface now; the swap waits for the next frame.
            Rlgl.DrawRenderBatchActive();
            GraphicsDriver.Flush();
            // EndDrawing normally polls input; as it is put off here, the poll has to be made
            // separately.
            Raylib.PollInputEvents();
            _framePending = true;
        }
        else
        {
            presentStart = Stopwatch.GetTimestamp();
            Raylib.EndDrawing();
            LastTimings.PresentMs = RenderTimings.Since(presentStart);
        }

        // Each flush moves on to the next buffer, so the difference counts them. From buffer 46 to
        // buffer 2 it gives (2 - 46 + 48) % 48 = 4, and adding 48 keeps the result from going
        // negative.
        LastTimings.BatchFlushes = (CurrentBatchBuffer() - bufferAtStart + BatchBuffers) % BatchBuffers;
        LastTimings.Uploads = _meshes.Uploads + _textures.Uploads + Painter.Uploads;
        // Zeroed after being summed, so the next frame reports its own uploads only.
        _meshes.Uploads = _textures.Uploads = Painter.Uploads = 0;
        // Runs after drawing, when the caches have seen what this frame used.
        _meshes.Evict(_frame);
        _textures.Evict(_frame);
    }

    /// <summary>What this renderer holds in the driver now (render targets counted with their depth buffers).</summary>
    public GpuMemory Memory()
    {
        // The painter's atlas counts as one target once it takes any bytes.
        long targets = Painter.AtlasBytes;
        var count = Painter.AtlasBytes > 0 ? 1 : 0;
        foreach (var rt in _targets.Values)
        {
            // Doubled to count the depth buffer at the same size as the colour picture.
            targets += GpuMemory.Picture(rt.Texture.Width, rt.Texture.Height, 1) * 2;
            count++;
        }

        for (var i = 0; i < _sceneCount; i++)
        {
            targets += GpuMemory.Picture(_sceneTargets[i].Texture.Width, _sceneTargets[i].Texture.Height, 1) * 2;
            count++;
        }

        var (pictureBytes, pictures) = Painter.Pictures;
        return new GpuMemory(_meshes.Bytes, _meshes.Count, _textures.Bytes, _textures.Count, pictureBytes, pictures, targets, count, Painter.FontBytes);
    }

    /// <summary>Shows a frame <see cref="PresentLate"/> left pending; call before drawing anything else with raylib.</summary>
    public void FinishFrame()
    {
        if (_framePending)
        {
            // Cleared before the swap, so a repeated call does nothing.
            _framePending = false;
            Raylib.EndDrawing();
        }
    }

    /// <summary>Puts <see cref="Features"/> into the state textures keep between frames (done by every <see cref="Render"/>).</summary>
    public void ApplyFeatures() =>
        _textures.SurfaceFilter = Features.HasFlag(RenderFeatures.NearestMip) ? TextureFilter.Bilinear : TextureFilter.Trilinear;

    public void Dispose()
    {
        // A second call returns here, so no resource is unloaded twice.
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        // A pending frame has to be closed while its resources still exist.
        FinishFrame();
        foreach (var rt in _targets.Values)
        {
            Raylib.UnloadRenderTexture(rt);
        }

        _targets.Clear();
        ReleaseSceneTarget();
        Painter.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        DisposeEffects();
        DisposeSky();
        foreach (var shader in _shaders)
        {
            shader.Dispose();
        }

        ReleaseOwnBatch();
    }

    /// <summary>
    /// Raylib's immediate-mode batch with many vertex buffers in turn instead of one. A software driver
    /// finishes every queued draw before it lets a buffer still in use be rewritten, so a single buffer
    /// made each flush (sky, shadows, glows, every interface clip) wait for all the drawing before it.
    /// </summary>
    private unsafe void UseOwnBatch()
    {
        _batch = (RenderBatch*)NativeMemory.AllocZeroed((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(BatchBuffers, BatchElements);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Makes this renderer's batch raylib's active one again, after a caller switched to another.</summary>
    public unsafe void ActivateBatch() => Rlgl.SetRenderBatchActive(_batch);

    private unsafe int CurrentBatchBuffer() => _batch == null ? 0 : _batch->CurrentBuffer;

    private unsafe void ReleaseOwnBatch()
    {
        if (_batch == null)
        {
            return;
        }

        // Null makes raylib go back to its default batch. This has to come before unloading, or
        // raylib would go on drawing into freed buffers.
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }

    /// <summary>
    /// Draws the cameras without a target texture in order, at the size of the surface now bound.
    /// It returns false when there are none, which tells Render to clear the window itself.
    /// </summary>
    private bool DrawScreenCameras(RenderScene scene, int width, int height, World world)
    {
        var drew = false;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture == null)
            {
                DrawCamera(scene, cam, width, height, world);
                drew = true;
            }
        }

        return drew;
    }

    /// <summary>
    /// Culls for one camera, clears as it asks, then draws solid things before blended ones so that
    /// the blended ones can test against finished depth.
    /// </summary>
    private void DrawCamera(RenderScene scene, Camera cam, int width, int height, World world)
    {
        var cullStart = Stopwatch.GetTimestamp();
        _culler.Build(scene, cam, width / (float)height, _queue);
        LastTimings.CullMs += RenderTimings.Since(cullStart);
        // Adds up over the cameras; Render resets the total at the start of the frame.
        LastStats.Add(_queue.Stats);
        var settings = scene.Settings;
        switch (cam.ClearMode)
        {
            case CameraClearMode.Sky:
                GlClear(RaylibPainter.C(settings.FogColour));
                DrawSkyFirst(_queue, settings, width, height);
                break;
            case CameraClearMode.SolidColour:
                GlClear(RaylibPainter.C(cam.BackgroundColour));
                break;
            default:
                GlFlush();
                // The clear covers colour and depth together, so masking colour leaves only depth
                // cleared. This lets a camera draw over the picture of an earlier one.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                Rec(new DrawRecording.ClearDepthOp());
                break;
        }

        Begin3D(_queue);
        try
        {
            SetFrameUniforms(settings);
            DrawOpaque(settings.Night);
            if (cam.ClearMode == CameraClearMode.Sky && Features.HasFlag(RenderFeatures.SkyBehind))
            {
                DrawSkyBehind(_queue, settings);
            }

            DrawShadows(_queue, settings);
            DrawLines(_queue, settings);
            DrawTransparent(settings.Night);
            DrawLightEffects(_queue, settings);
            DrawParticles(_queue, settings);
        }
        catch (Exception ex)
        {
            // A failure in one camera is logged and the remaining cameras still draw; the finally
            // block restores the 2D state either way.
            world.Log.Error($"Drawing camera '{cam.Name}' failed: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            End3D();
        }
    }

    private void Begin3D(RenderQueue q)
    {
        GlFlush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        // System.Numerics matrices suit row vectors and raylib's suit column vectors, hence the
        // transposes. The pushed projection is popped by End3D, so the two calls must stay paired.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(q.Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(q.View));
        Rlgl.EnableDepthTest();
        Rec(new DrawRecording.Begin3DOp(Matrix4x4.Transpose(q.Projection), Matrix4x4.Transpose(q.View)));
        GlDepthMask(true);

        // The view keeps the game's +X on the right, which mirrors it for GL: fronts wind the other way on screen.
        GlCull(true);
        GlCullFace(CullFaceFront);
    }

    private void End3D()
    {
        // Draws what is still batched while the 3D matrices and depth test are in force.
        GlFlush();
        GlBlend(BlendMode.Alpha);
        GlDepthMask(true);
        GlCull(true);
        GlCullFace(CullFaceBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rec(new DrawRecording.End3DOp());
    }

    /// <summary>
    /// Packs the lights that shade surfaces into consecutive slots, in queue order, up to
    /// MaxLights. Lights that only glow take no slot.
    /// </summary>
    private void SetFrameUniforms(RenderSettings settings)
    {
        var count = 0;
        foreach (var l in _queue.Lights)
        {
            if (count == ShaderSources.MaxLights)
            {
                break;
            }

            if (!l.ShadesSurfaces)
            {
                continue;
            }

            var k = l.Intensity * settings.LightIntensity;
            // The floor of 0.1 keeps a light with no range from passing zero to the shaders.
            _litFrame.PosRange[count] = new Vector4(l.Position, MathF.Max(0.1f, l.Range));
            _litFrame.Colour[count] = new Vector4(l.Colour.R * k, l.Colour.G * k, l.Colour.B * k, 1f);
            // W holds the cosine of half the cone: a 60 degree spot stores cos(30°), about 0.866.
            // Other lights store -2, which lies below every possible cosine.
            _litFrame.DirCos[count] = l.IsSpot
                ? new Vector4(Vector3.Normalize(l.Direction), MathF.Cos(Math.Clamp(l.ConeAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad))
                : new Vector4(0, 0, 0, -2f);
            count++;
        }

        // The count marks how many slots are valid; those beyond it may still hold values from an
        // earlier camera.
        _litFrame.Set(settings, _queue.Eye, count);
    }

    /// <summary>
    /// Matches _targets to the scene: unloads textures whose target is released or gone, then
    /// creates the missing ones.
    /// </summary>
    private void SyncTargets(RenderScene scene)
    {
        // Walks a copy of the keys because the loop removes entries.
        foreach (var t in _targets.Keys.ToArray())
        {
            if (t.IsReleased || !scene.RenderTargets.Contains(t))
            {
                Raylib.UnloadRenderTexture(_targets[t]);
                _targets.Remove(t);
            }
        }

        foreach (var t in scene.RenderTargets)
        {
            if (!_targets.ContainsKey(t))
            {
                var rt = Raylib.LoadRenderTexture(t.Width, t.Height);
                Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
                _targets[t] = rt;
            }
        }
    }

    /// <summary>
    /// Searches by id and returns null when no live target has it.
    /// </summary>
    private Texture2D? ResolveTarget(int id)
    {
        foreach (var (t, rt) in _targets)
        {
            if (t.Id == id)
            {
                return rt.Texture;
            }
        }

        return null;
    }

    /// <summary>
    /// Reads the window back before the swap and writes it to a file, creating the folder if
    /// needed. File and path errors are logged and reported as false, so a bad path does not stop
    /// the frame; other exceptions pass through.
    /// </summary>
    private static bool SaveScreenshot(string path, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // Without the flush the interface still sits in the batch and is missing from the picture.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = (bool)Raylib.ExportImage(image, full);
            // The image is a copy in raylib's own memory, which the garbage collector does not
            // free.
            Raylib.UnloadImage(image);
            if (ok)
            {
                log.Info($"Screenshot saved: {full}");
            }
            else
            {
                log.Error($"Screenshot could not be written: {full}");
            }

            return ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be written: {path}: {ex.Message}");
            return false;
        }
    }
}
