using VexBus.Platform.Engine;

namespace VexBus.Platform.Animation;

/// <summary>A procedural animation that runs only while the animator next to it (or above it) is enabled.</summary>
public abstract class AnimatedBehaviour : Behaviour
{
    private Animator? _animator;

    protected Animator? Animator => _animator ??= Object.GetComponentInParent<Animator>();

    /// <summary>Animation time step: scaled frame time times the animator's speed; zero while it is disabled.</summary>
    protected float AnimationDelta
    {
        get
        {
            var a = Animator;
            if (a == null)
            {
                return Time.DeltaTime;
            }

            return a.IsActiveAndEnabled ? Time.DeltaTime * a.Speed : 0f;
        }
    }
}
