/*
 * Plays a timed introduction in which one clock places the bus, camera, fader and caption. Start
 * poses time zero; until the end, each Update adds the frame time, hands the total to Pose and
 * compares it with the summed shot lengths. Skip, the back key and running out of time all meet in
 * End, which signals once. Unset scene references are passed over.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.Frontend;

/// <summary>
/// The cut scene's timeline: drives the bus into town along its route, moves the camera through its shots, shows
/// the captions, and at the end (or on Skip or Escape) calls <see cref="CutSceneEndSignal.CutSceneHasEndedSignal"/>.
/// </summary>
public sealed class CutSceneDirector : Behaviour
{
    public CutShot[] shots = [];
    public Transform? bus;
    public Transform? cameraTransform;
    public CutSceneEndSignal? endSignal;
    public UiText? caption;
    public UiImage? fader;

    /// <summary>Where the bus is at the start and where it stops, and how long the drive takes.</summary>
    public Vector3 busStart;
    public Vector3 busStop;
    /// <summary>
    /// Independent of Length: when the shots last longer, the bus waits at busStop. Pose divides by
    /// it, so keep it above zero.
    /// </summary>
    public float driveSeconds = 12f;

    private float _elapsed;
    private bool _ended;

    public float Length => shots.Sum(s => s.Seconds);

    public float Elapsed => _elapsed;

    public bool HasEnded => _ended;

    public void Skip() => End();

    protected override void Start() => Pose(0f);

    protected override void Update()
    {
        if (_ended)
        {
            return;
        }

        if (World.Input.BackPressed && !World.IsOverlayModal)
        {
            End();
            return;
        }

        _elapsed += Time.DeltaTime;
        Pose(_elapsed);
        if (_elapsed >= Length)
        {
            End();
        }
    }

    private void End()
    {
        if (_ended)
        {
            return;
        }

        // Set before signalling, so a repeated Skip returns above and the next scene is not
        // requested twice.
        _ended = true;
        endSignal?.CutSceneHasEndedSignal();
    }

    private void Pose(float t)
    {
        var drive = Math.Clamp(t / driveSeconds, 0f, 1f);
        var eased = 1f - MathF.Pow(1f - drive, 2.4f);
        if (bus != null)
        {
            var p = Vector3.Lerp(busStart, busStop, eased);
            var pull = Math.Clamp((drive - 0.7f) / 0.3f, 0f, 1f);
            // X stays at busStart until 70% of the drive, then smoothsteps across like a bus
            // pulling in. At drive 0.85, pull is 0.5 and X is halfway, while the eased Y and Z are
            // about 99% there.
            bus.Position = p with { X = busStart.X + (busStop.X - busStart.X) * pull * pull * (3f - 2f * pull) };
        }

        if (fader != null)
        {
            var fadeIn = 1f - Math.Clamp(t / 0.8f, 0f, 1f);
            var fadeOut = Math.Clamp((t - (Length - 0.8f)) / 0.8f, 0f, 1f);
            fader.Alpha = MathF.Max(fadeIn, fadeOut);
        }

        var start = 0f;
        foreach (var shot in shots)
        {
            if (t <= start + shot.Seconds || shot == shots[^1])
            {
                var k = Math.Clamp((t - start) / MathF.Max(0.01f, shot.Seconds), 0f, 1f);
                var s = k * k * (3f - 2f * k);
                // Reads the position set above, so the bus must be moved before the camera or the
                // view trails it.
                var origin = shot.FollowBus && bus != null ? bus.Position : Vector3.Zero;
                if (cameraTransform != null)
                {
                    cameraTransform.Position = origin + Vector3.Lerp(shot.From, shot.To, s);
                    cameraTransform.LookAt(origin + Vector3.Lerp(shot.LookFrom, shot.LookTo, s));
                }

                if (caption != null)
                {
                    caption.Text = shot.Caption;
                    // Ramps over half a second at both ends of the shot: 0.25 s in gives 0.5.
                    caption.Alpha = MathF.Min(1f, MathF.Min((t - start) / 0.5f, (start + shot.Seconds - t) / 0.5f));
                }

                return;
            }

            start += shot.Seconds;
        }
    }
}
