using System.Numerics;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;

namespace VexBus.Game.Buses;

/// <summary>
/// One door of a bus, opened and closed by the door animator's "DoorOpen". Plug leaves swing out and slide
/// along the side; folding leaves break in two and fold into the door well. Runs on scaled time.
/// </summary>
public sealed class BusDoor : AnimatedBehaviour
{
    public const string OpenParameter = "DoorOpen";

    private readonly List<Leaf> _leaves = new();
    private float _t;

    public BusDoorKind Kind { get; set; }

    /// <summary>Seconds from shut to fully open.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>0 shut, 1 open, before easing.</summary>
    public float OpenAmount => _t;

    public bool IsOpen => _t >= 1f;

    public bool IsShut => _t <= 0f;

    /// <summary>Opens or shuts at once, with no motion (a bus that arrives with its doors open).</summary>
    public void Snap(bool open)
    {
        _t = open ? 1f : 0f;
        Apply();
    }

    /// <summary>
    /// A leaf whose panels hang from <paramref name="leaf"/>; <paramref name="towardsFront"/> says which way it
    /// slides (or, for folding leaves, on which side its hinge is). <paramref name="fold"/> is the second panel's joint.
    /// </summary>
    internal void AddLeaf(Transform leaf, Transform? hinge, Transform? fold, bool towardsFront, float panelWidth)
    {
        _leaves.Add(new Leaf(leaf, hinge, fold, towardsFront ? 1f : -1f, panelWidth, leaf.LocalPosition));
    }

    internal IReadOnlyList<Transform> Leaves => _leaves.Select(l => l.Root).ToArray();

    protected override void Update()
    {
        var want = Animator?.GetBool(OpenParameter) == true ? 1f : 0f;
        if (_t == want)
        {
            return;
        }

        var dt = AnimationDelta;
        if (dt <= 0f)
        {
            return;
        }

        _t = MathUtil.MoveTowards(_t, want, dt / MathF.Max(0.05f, Duration));
        Apply();
    }

    private void Apply()
    {
        foreach (var leaf in _leaves)
        {
            if (Kind == BusDoorKind.Folding)
            {
                var angle = MathUtil.SmoothStep(0f, 1f, _t) * 82f * MathUtil.Deg2Rad;
                var inward = leaf.Direction > 0f ? 1f : -1f;
                leaf.Hinge!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, inward * angle);
                leaf.Fold!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -2f * inward * angle);
            }
            else
            {
                var swing = MathUtil.SmoothStep(0f, 1f, MathUtil.Clamp01(_t / 0.35f));
                var slide = MathUtil.SmoothStep(0f, 1f, MathUtil.Clamp01((_t - 0.25f) / 0.75f));
                leaf.Root.LocalPosition = leaf.Closed + new Vector3(0.13f * swing, 0f, leaf.Direction * leaf.Width * 0.9f * slide);
            }
        }
    }

    private sealed record Leaf(Transform Root, Transform? Hinge, Transform? Fold, float Direction, float Width, Vector3 Closed);
}
