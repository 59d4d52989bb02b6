using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.UI;

/// <summary>One element as the tree walk sees it: laid out, placed on the window, with inherited opacity and input.</summary>
internal readonly record struct UiNode(
    SceneObject Object,
    UiRect? Rect,
    RectF Local,
    Matrix3x2 Matrix,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    RectF Clip,
    bool HasClip,
    Canvas Canvas)
{
    public RectF ScreenRect => UiDrawContext.Bounds(Local, Matrix);

    public bool Contains(Vector2 screen)
    {
        if (HasClip && !Clip.Contains(screen))
        {
            return false;
        }

        return Matrix3x2.Invert(Matrix, out var inv) && Local.Contains(Vector2.Transform(screen, inv));
    }
}
