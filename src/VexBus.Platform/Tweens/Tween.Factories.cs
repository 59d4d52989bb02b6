using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Tweens;

public sealed partial class Tween
{
    /// <summary>The length game code gets when it asks for "the default".</summary>
    public const float DefaultDuration = 1f;

    /// <summary>Any number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/>; lives as long as the world.</summary>
    public static Tween Value(World world, float from, float to, float duration, Action<float> onValue) =>
        TweenSystem.For(world).Create(null, null, duration, null, e => onValue(from + (to - from) * e));

    /// <summary>Any number, for as long as <paramref name="owner"/> lives (paused while it is switched off).</summary>
    public static Tween Value(SceneObject owner, float from, float to, float duration, Action<float> onValue) =>
        TweenSystem.For(owner.World).Create(owner, owner, duration, null, e => onValue(from + (to - from) * e));

    /// <summary>A property through its getter and setter, from its value when the tween starts.</summary>
    public static Tween Float(SceneObject owner, Func<float> getter, Action<float> setter, float to, float duration)
    {
        var from = 0f;
        return TweenSystem.For(owner.World).Create(owner, owner, duration, () => from = getter(), e => setter(from + (to - from) * e));
    }

    /// <summary>
    /// The opacity of an object: its <c>UiGroup</c> when it has one (the whole element fades), else every
    /// alpha-bearing component on it (images, labels, renderers that support it).
    /// </summary>
    public static Tween Alpha(SceneObject obj, float to, float duration)
    {
        var group = obj.GetComponent<UI.UiGroup>();
        var targets = group != null ? new ITweenAlpha[] { group } : obj.GetComponents<ITweenAlpha>().ToArray();
        if (targets.Length == 0)
        {
            obj.World.Log.Warning($"Alpha tween: '{obj.Name}' has nothing with an alpha.");
        }

        var from = new float[targets.Length];
        return TweenSystem.For(obj.World).Create(obj, obj, duration,
            () =>
            {
                for (var i = 0; i < targets.Length; i++)
                {
                    from[i] = targets[i].Alpha;
                }
            },
            e =>
            {
                for (var i = 0; i < targets.Length; i++)
                {
                    targets[i].Alpha = from[i] + (to - from[i]) * e;
                }
            });
    }

    public static Tween Alpha<T>(T target, float to, float duration) where T : Component, ITweenAlpha
    {
        var from = 0f;
        return TweenSystem.For(target.World).Create(target.Object, target, duration, () => from = target.Alpha, e => target.Alpha = from + (to - from) * e);
    }

    /// <summary>The colour of every colour-bearing component on an object.</summary>
    public static Tween Colour(SceneObject obj, Color4 to, float duration)
    {
        var targets = obj.GetComponents<ITweenColour>().ToArray();
        var from = new Color4[targets.Length];
        return TweenSystem.For(obj.World).Create(obj, obj, duration,
            () =>
            {
                for (var i = 0; i < targets.Length; i++)
                {
                    from[i] = targets[i].Colour;
                }
            },
            e =>
            {
                for (var i = 0; i < targets.Length; i++)
                {
                    targets[i].Colour = LerpColour(from[i], to, e);
                }
            });
    }

    public static Tween Colour<T>(T target, Color4 to, float duration) where T : Component, ITweenColour
    {
        var from = default(Color4);
        return TweenSystem.For(target.World).Create(target.Object, target, duration, () => from = target.Colour, e => target.Colour = LerpColour(from, to, e));
    }

    public static Tween Scale(SceneObject obj, Vector3 to, float duration)
    {
        var from = Vector3.One;
        var t = obj.Transform;
        return TweenSystem.For(obj.World).Create(obj, obj, duration, () => from = t.LocalScale, e => t.LocalScale = Vector3.Lerp(from, to, e));
    }

    public static Tween Scale(SceneObject obj, float uniform, float duration) => Scale(obj, new Vector3(uniform), duration);

    /// <summary>Scales x and y and leaves z, as a flat interface element pulses.</summary>
    public static Tween Scale(SceneObject obj, Vector2 to, float duration)
    {
        var from = Vector3.One;
        var t = obj.Transform;
        return TweenSystem.For(obj.World).Create(obj, obj, duration, () => from = t.LocalScale,
            e => t.LocalScale = new Vector3(from.X + (to.X - from.X) * e, from.Y + (to.Y - from.Y) * e, from.Z));
    }

    /// <summary>Kicks the scale out by <paramref name="punch"/> and shakes it back to where it was.</summary>
    public static Tween PunchScale(SceneObject obj, Vector3 punch, float duration)
    {
        var from = Vector3.One;
        var t = obj.Transform;
        return TweenSystem.For(obj.World).Create(obj, obj, duration, () => from = t.LocalScale, e => t.LocalScale = from + punch * e)
            .SetEase(Ease.Punch);
    }

    /// <summary>Moves the local position.</summary>
    public static Tween Move(SceneObject obj, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        var t = obj.Transform;
        return TweenSystem.For(obj.World).Create(obj, obj, duration, () => from = t.LocalPosition, e => t.LocalPosition = Vector3.Lerp(from, to, e));
    }

    /// <summary>Turns the local rotation to Euler angles (degrees) the short way round on each axis.</summary>
    public static Tween Rotate(SceneObject obj, Vector3 toEuler, float duration)
    {
        var from = Vector3.Zero;
        var t = obj.Transform;
        return TweenSystem.For(obj.World).Create(obj, obj, duration,
            () =>
            {
                var now = t.LocalEulerAngles;
                from = toEuler + new Vector3(Wrap180(now.X - toEuler.X), Wrap180(now.Y - toEuler.Y), Wrap180(now.Z - toEuler.Z));
            },
            e => t.LocalEulerAngles = Vector3.Lerp(from, toEuler, e));
    }

    /// <summary>Turns by Euler angles on top of the current rotation; more than a full turn spins round.</summary>
    public static Tween RotateBy(SceneObject obj, Vector3 byEuler, float duration)
    {
        var from = Quaternion.Identity;
        var t = obj.Transform;
        return TweenSystem.For(obj.World).Create(obj, obj, duration, () => from = t.LocalRotation,
            e => t.LocalRotation = from * MathUtil.FromEulerDegrees(byEuler * e));
    }

    /// <summary>Turns the local rotation to <paramref name="to"/> the shortest way.</summary>
    public static Tween RotateTo(SceneObject obj, Quaternion to, float duration)
    {
        var from = Quaternion.Identity;
        var t = obj.Transform;
        return TweenSystem.For(obj.World).Create(obj, obj, duration, () => from = t.LocalRotation, e => t.LocalRotation = Quaternion.Slerp(from, to, e));
    }

    /// <summary>Cancels every tween on the object or one of its components (they all follow the object). Returns how many.</summary>
    public static int Cancel(SceneObject obj, bool complete = false) => TweenSystem.For(obj.World).Cancel(obj, complete);

    public static int Cancel(Component target, bool complete = false) => TweenSystem.For(target.World).Cancel(target, complete);

    public static bool IsTweening(SceneObject obj) => TweenSystem.For(obj.World).IsTweening(obj);

    private static Color4 LerpColour(Color4 a, Color4 b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static float Wrap180(float degrees)
    {
        var d = (degrees + 180f) % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d - 180f;
    }
}
