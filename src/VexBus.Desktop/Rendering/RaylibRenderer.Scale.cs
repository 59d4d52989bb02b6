using System.Numerics;
using Raylib_cs;
using VexBus.Platform.Rendering;

namespace VexBus.Desktop.Rendering;

/// <summary>
/// The 3D scene can be drawn into a smaller picture and stretched over the window with bilinear filtering,
/// while the interface is still painted at full size on top. A software rasteriser pays per pixel shaded,
/// so 0.75 of the width and height (56 % of the pixels) takes a large share off every city frame.
/// </summary>
public sealed partial class RaylibRenderer
{
    private readonly RenderTexture2D[] _sceneTargets = new RenderTexture2D[2];
    private int _sceneCount;
    private int _sceneIndex;
    private bool _previousSceneReady;
    private readonly List<VexBus.Platform.Rendering.Camera> _shownCameras = new();
    private float _renderScale = 1f;

    /// <summary>Share of the window's width and height the 3D scene is drawn at; 1 draws straight to the window.</summary>
    public float RenderScale
    {
        get => _renderScale;
        set => _renderScale = SceneScale.Clamp(value);
    }

    /// <summary>The picture this frame's scene is drawn into.</summary>
    private RenderTexture2D SceneTarget => _sceneTargets[_sceneIndex];

    /// <summary>
    /// The picture to stretch over the window this frame. Reading the one just drawn would make this thread
    /// wait until the rasteriser has finished it, so the previous frame's (long finished) is shown instead, one
    /// frame behind the interface, as a GPU's frame queue would be. Screenshots and the first frame use this one's.
    /// </summary>
    private Texture2D SceneToShow(bool exact) =>
        !exact && _previousSceneReady ? _sceneTargets[1 - _sceneIndex].Texture : SceneTarget.Texture;

    /// <summary>
    /// True when the window shows the same cameras as last frame. After a scene change the previous picture
    /// belongs to another place, so the new one is shown at once, waiting for it this one time.
    /// </summary>
    private bool SameViewAsLastFrame()
    {
        var same = true;
        var n = 0;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture == null)
            {
                same &= n < _shownCameras.Count && ReferenceEquals(_shownCameras[n], cam);
                n++;
            }
        }

        same &= n == _shownCameras.Count;
        if (!same)
        {
            _shownCameras.Clear();
            foreach (var cam in _cameras)
            {
                if (cam.TargetTexture == null)
                {
                    _shownCameras.Add(cam);
                }
            }
        }

        return same && _previousSceneReady;
    }

    private void ForgetPreviousScene()
    {
        _previousSceneReady = false;
        _shownCameras.Clear();
    }

    /// <summary>The next frame draws into the other picture.</summary>
    private void AdvanceSceneTarget()
    {
        _sceneIndex = 1 - _sceneIndex;
        _previousSceneReady = true;
    }

    /// <summary>Stretches a scene picture over the window, replacing what is there (no blending with the clear).</summary>
    public static void Upscale(DrawRecording.UpscaleOp op)
    {
        var source = new Rectangle(0, 0, op.Scene.Width, -op.Scene.Height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(op.Scene, source, new Rectangle(0, 0, op.Width, op.Height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Makes the scene targets the size this frame needs; false when the scene goes straight to the window.</summary>
    private bool UseSceneTarget(int width, int height)
    {
        if (!SceneScale.Reduces(_renderScale))
        {
            ReleaseSceneTarget();
            return false;
        }

        var (w, h) = SceneScale.Size(width, height, _renderScale);
        if (_sceneCount == 2 && _sceneTargets[0].Texture.Width == w && _sceneTargets[0].Texture.Height == h)
        {
            return true;
        }

        ReleaseSceneTarget();
        for (var i = 0; i < 2; i++)
        {
            var rt = Raylib.LoadRenderTexture(w, h);
            if (rt.Id == 0)
            {
                ReleaseSceneTarget();
                return false;
            }

            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(rt.Texture, TextureWrap.Clamp);
            _sceneTargets[_sceneCount++] = rt;
        }

        return true;
    }

    private void ReleaseSceneTarget()
    {
        for (var i = 0; i < _sceneCount; i++)
        {
            Raylib.UnloadRenderTexture(_sceneTargets[i]);
        }

        _sceneCount = 0;
        _sceneIndex = 0;
        ForgetPreviousScene();
    }
}
