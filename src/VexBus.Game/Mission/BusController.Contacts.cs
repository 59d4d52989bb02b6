using System.Collections;
using System.Numerics;
using VexBus.Platform.Animation;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Game.Mission;

public sealed partial class BusController
{
    /// <summary>
    /// The tags are compared as exact, case-sensitive strings, so each constant must match the
    /// scene objects letter for letter.
    /// </summary>
    public const string BusStationTag = "BusStation";
    public const string WaterTag = "Water";
    public const string FuelStationTag = "FuelStation";
    public const string LiftTag = "lift";
    public const string PedestrianTag = "Pedestrain";
    public const string FemalePedestrianTag = "FemalePedestrain";
    public const string TrafficCarTag = "TrafficCar";
    public const string FinishTag = "Finish";
    public const string FailedTag = "Failed";
    public const string HurdleTag = "hurdle";

    /// <summary>A pedestrian hit slower than this (units per second) costs the bus no health.</summary>
    public const float DamageSpeed = 10f;

    public const float PedestrianDamage = 30f;

    /// <summary>Solid contacts lower than this on the bus, metres above the road, are kerbs and steps, not crashes.</summary>
    public const float StepHeight = 0.22f;

    /// <summary>Bodies lighter than this, kilograms, are knocked aside without harm to the bus.</summary>
    public const float LightBodyMass = 400f;

    public const int HurdlesToFail = 3;

    /// <summary>Seconds a hurdle must stay untouched before touching it again is a new hit.</summary>
    public const float HurdleRehitSeconds = 1f;

    /// <summary>Where a pedestrian that was hit is put, far out of the world.</summary>
    public static readonly Vector3 OutOfTheWorld = new(50000f, 50000f, 50000f);

    private Routine? _fuelRoutine;

    /// <summary>The last crash weighed: what was hit, how hard (km/h along the contact) and the health it cost.</summary>
    public (ImpactKind Kind, float ClosingKmh, float Damage) LastImpact { get; private set; }
    private readonly Dictionary<SceneObject, double> _hurdleTouched = new();

    /// <summary>The parking win: the reward is the level index × 100 + 100.</summary>
    public void Complete()
    {
        // Level index 4 pays 500. The reward is stored before MissionComplete is called; a win at
        // the last station pays the handler's fair instead.
        Game.mission_reward = Game.mission_no * 100 + 100;
        gameController?.MissionComplete();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var tag = collision.Other.Tag;
        if (tag == "Untagged" && collision.Collider != null)
        {
            tag = collision.Collider.Object.Tag;
        }

        OnContact(tag, collision.Other, collision);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.Tag)
        {
            case BusStationTag:
                OnStationEntered(StationOf(other));
                break;
            case WaterTag:
                if (!Game.isMissionFailed)
                {
                    Game.isMissionFailed = true;
                    StartRoutine(FailInWater());
                }

                break;
            case FuelStationTag:
                // Entering again restarts the three-second wait, so two dialogs are not left
                // pending.
                StopRoutine(_fuelRoutine);
                _fuelRoutine = StartRoutine(OpenFuelDialog());
                break;
            case LiftTag:
                SetLiftRunning(other, true);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.Tag)
        {
            case BusStationTag:
                OnStationLeft(StationOf(other));
                break;
            case FuelStationTag:
                StopRoutine(_fuelRoutine);
                _fuelRoutine = null;
                break;
            case LiftTag:
                SetLiftRunning(other, false);
                break;
        }
    }

    /// <summary>What the bus touched, by tag; the first matching kind decides.</summary>
    private void OnContact(string tag, SceneObject other, Collision? collision = null)
    {
        switch (tag)
        {
            case PedestrianTag:
            case FemalePedestrianTag:
                var female = tag == FemalePedestrianTag;
                gameController?.PlayClip(gameController.Clip(female ? World.Random.Range(5, 10) : World.Random.Range(0, 5)));
                if (Speed > DamageSpeed)
                {
                    gameController?.ReduceBusHealth(PedestrianDamage);
                }

                PutAway(other);
                break;
            case TrafficCarTag:
                Crash(ImpactKind.Vehicle, collision);
                break;
            case FinishTag:
                if (!Game.isMissionComplete)
                {
                    Game.isMissionComplete = true;
                    gameController?.winParticle?.SetActive(true);
                    Invoke(nameof(Complete), 6f);
                }

                break;
            case FailedTag:
                if (!Game.isMissionFailed)
                {
                    Game.isMissionFailed = true;
                    gameController?.NearFreeze();
                    gameController?.Mute();
                    StartRoutine(FailAfter(0f, freeze: false));
                }

                break;
            case HurdleTag:
                if (IsContactFlicker(other))
                {
                    break;
                }

                HurdleDamageCount += 1;
                if (HurdleDamageCount == HurdlesToFail)
                {
                    StartRoutine(FailAfter(1f, freeze: true, resetHurdles: true));
                }

                Crash(ImpactKind.Hurdle, collision);
                PlayCrash();
                break;
            case PropCollider.PropsTag:
                break;
            default:
                if (collision != null && collision.Collider is { IsTrigger: false })
                {
                    Crash(KindOf(collision.RigidBody), collision);
                }

                break;
        }
    }

    /// <summary>
    /// Against solid scenery only contact points that face sideways and stand above kerb height count, so
    /// landing on a kerb or a ramp, or scraping a step with the sill, is no crash.
    /// </summary>
    private float ClosingKmh(Collision collision, ImpactKind kind)
    {
        if (kind != ImpactKind.Solid)
        {
            return ImpactDamage.ClosingKmh(collision.RelativeVelocity, collision.Contacts.Select(c => c.Normal).ToList());
        }

        // The ground the wheels roll on is never a crash (a long bus grounding its belly on a crest), and
        // neither is a touch whose direction cannot be told.
        if (collision.Collider?.SurfaceAt != null || collision.Contacts.Count == 0)
        {
            return 0f;
        }

        var normals = collision.Contacts.Where(c => Transform.InverseTransformPoint(c.Point).Y > StepHeight).Select(c => c.Normal).ToList();
        return normals.Count == 0 ? 0f : ImpactDamage.ClosingKmh(collision.RelativeVelocity, normals, sideOnly: true);
    }

    /// <summary>Static scenery and held bodies do not give; a loose body gives as much as it weighs.</summary>
    private static ImpactKind KindOf(RigidBody? body)
    {
        if (body == null || body.IsKinematic)
        {
            return ImpactKind.Solid;
        }

        return body.Mass < LightBodyMass ? ImpactKind.Light : ImpactKind.Vehicle;
    }

    /// <summary>Takes health by how hard the bus hit, and lets the driver feel it.</summary>
    private void Crash(ImpactKind kind, Collision? collision)
    {
        var closing = collision == null ? Speed * 3.6f : ClosingKmh(collision, kind);
        var damage = ImpactDamage.For(kind, closing);
        LastImpact = (kind, closing, damage);
        if (damage <= 0f)
        {
            return;
        }

        gameController?.ReduceBusHealth(damage);
        gameController?.followCamera?.Shake(Math.Clamp(damage / 100f, 0.06f, 0.45f));
        if (collision is { Contacts.Count: > 0 })
        {
            // Contact normals point into the bus; the dent faces out, towards what was hit.
            var contact = collision.Contacts[0];
            Wear?.Dent(contact.Point, -contact.Normal, damage);
        }

        if (kind != ImpactKind.Hurdle)
        {
            PlayCrash();
        }
    }

    /// <summary>
    /// A bus resting against a barrier makes and breaks contact several times a second; those flickers are one
    /// hit, not three. A fresh knock on the same hurdle counts again once it has been clear for a moment.
    /// </summary>
    private bool IsContactFlicker(SceneObject hurdle)
    {
        var now = Time.Time;
        var flicker = _hurdleTouched.TryGetValue(hurdle, out var last) && now - last < HurdleRehitSeconds;
        // The time is renewed even for a flicker, so the clear second runs from the latest touch.
        // With touches at 0, 0.6 and 1.2 seconds only the first counts; one at 2.5 counts again.
        _hurdleTouched[hurdle] = now;
        return flicker;
    }

    /// <summary>
    /// The wait is in real seconds, so slowed game time does not hold back the dialog.
    /// </summary>
    private IEnumerator FailAfter(float realSeconds, bool freeze, bool resetHurdles = false)
    {
        yield return Wait.RealSeconds(realSeconds);
        if (freeze)
        {
            gameController?.Freeze();
            gameController?.Mute();
        }

        gameController?.OpenFailureDialog();
        if (resetHurdles)
        {
            // Hits start from zero again after the failure, so three new ones are needed to reach
            // the limit.
            HurdleDamageCount = 0;
        }
    }

    /// <summary>The world keeps running while the bus sinks; the dialog comes three real seconds later.</summary>
    private IEnumerator FailInWater()
    {
        yield return Wait.RealSeconds(3f);
        gameController?.Mute();
        gameController?.OpenFailureDialog();
    }

    private IEnumerator OpenFuelDialog()
    {
        yield return Wait.Seconds(3f);
        // Cleared before the dialog opens, so the field does not keep a routine that has finished
        // waiting.
        _fuelRoutine = null;
        gameController?.fuelDialog?.SetActive(true);
    }

    private void PlayCrash()
    {
        var source = gameController?.audioSource;
        if (source == null)
        {
            return;
        }

        if (!source.IsPlaying)
        {
            // The controller cannot be null here, because the source was read from it.
            source.Clip = gameController!.crashSound;
        }

        source.Play();
    }

    private static void PutAway(SceneObject other)
    {
        var body = other.GetComponent<RigidBody>();
        if (body != null)
        {
            // A physics body is moved through its own teleport so that its simulated position
            // changes too; objects without one are moved by their transform.
            body.Teleport(OutOfTheWorld, body.Rotation);
        }
        else
        {
            other.Transform.Position = OutOfTheWorld;
        }
    }

    private static void SetLiftRunning(Collider trigger, bool running)
    {
        // The animator is expected on the trigger's direct parent. Without a parent or an animator
        // nothing happens.
        var animator = trigger.Transform.Parent?.Object.GetComponent<Animator>();
        if (animator != null)
        {
            animator.Enabled = running;
        }
    }

    /// <summary>A station is the stop object the trigger belongs to: the root of the trigger's hierarchy.</summary>
    private static SceneObject StationOf(Collider trigger)
    {
        // Stations must be scene roots: if several were grouped under one parent, they would all
        // resolve to that parent and share its name.
        var t = trigger.Transform;
        while (t.Parent != null)
        {
            t = t.Parent;
        }

        return t.Object;
    }
}
