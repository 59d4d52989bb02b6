/*
 * Places a camera behind a target along its own view direction and eases it there frame by frame.
 * Init seeds the angles, distances and rotations from the camera's placement; LateUpdate turns
 * input into desired values, closes part of the gap to them, and derives position from rotation
 * and distance. The two share the public state fields, so Init has to run before the first
 * LateUpdate.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;

namespace VexBus.Game.Effects;

/// <summary>
/// Orbits a target: drag to turn, scroll (or Alt+Ctrl+middle drag) to zoom, and after a second of no input
/// it starts to spin slowly on its own. Rates use a fixed 0.02 per frame, so the pace follows the frame rate.
/// </summary>
public sealed class CameraRotate : Behaviour
{
    public Transform? targetObject;
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomSpeed = 40;
    public float panSpeed = 0.3f;
    public float zoomDampening = 5f;
    /// <summary>
    /// Idle seconds, counted in Steps, before the spin begins; 0 or less switches the spin off.
    /// </summary>
    public float rotateOnOff = 1f;
    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion desiredRotation = Quaternion.Identity;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;
    public float idleTimer;
    public float idleSmooth;

    private const float Step = 0.02f;
    /// <summary>
    /// Set by Start, so OnEnable leaves the setup to Start the first time and repeats it on later
    /// enables, which resets the zoom to averageDistance.
    /// </summary>
    private bool _ready;

    protected override void OnEnable()
    {
        if (_ready)
        {
            Init();
        }
    }

    protected override void Start()
    {
        _ready = true;
        Init();
    }

    public void Init()
    {
        // A zoom floor of 0 would pin the camera inside its target: the zoom is proportional to the distance.
        if (minDistance <= 0f)
        {
            World.Log.Error($"CameraRotate on '{Object.Name}': minDistance must be above 0 (is {minDistance}); the orbit stays off.");
            Enabled = false;
            return;
        }

        var cam = Transform;
        if (targetObject == null)
        {
            // Placed straight ahead at averageDistance, so with a zero offset the camera stays
            // where it was. The field keeps it, so a later Init makes no second target.
            var target = World.CreateObject("Cam Target");
            target.Transform.Position = cam.Position + cam.Forward * averageDistance;
            targetObject = target.Transform;
        }

        currentDistance = averageDistance;
        desiredDistance = averageDistance;
        position = cam.Position;
        rotation = cam.Rotation;
        currentRotation = cam.Rotation;
        desiredRotation = cam.Rotation;

        // Signed angles from the placement, so a camera at a negative yaw or looking up stays where it was put.
        var f = cam.Forward;
        // A forward of +Z gives yaw 0 and +X gives 90; pitch is positive looking down. The clamp
        // keeps a rounding overshoot past 1 from turning Asin into NaN.
        xDeg = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        yDeg = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f)) * MathUtil.Rad2Deg;

        position = targetObject.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
    }

    /// <summary>
    /// Unwinds one turn at most before clamping: with limits -80 and 80, 370 becomes 10, while 800
    /// becomes 440 and ends at 80.
    /// </summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    protected override void LateUpdate()
    {
        if (targetObject == null)
        {
            return;
        }

        var input = World.Input;
        var cam = Transform;
        if (input.GetMouseButton(MouseButton.Middle) && input.GetKey(Key.LeftAlt) && input.GetKey(Key.LeftControl))
        {
            desiredDistance += MathF.Abs(desiredDistance) * (input.GetAxis(InputState.MouseY) * -Step * zoomSpeed * 0.125f);
        }
        else if (input.GetMouseButton(MouseButton.Left))
        {
            xDeg += input.GetAxis(InputState.MouseX) * xSpeed * Step;
            yDeg -= input.GetAxis(InputState.MouseY) * ySpeed * Step;
            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            desiredRotation = MathUtil.FromEulerDegrees(yDeg, xDeg, 0f);
            currentRotation = cam.Rotation;
            // Covers a tenth of the remaining turn per frame at the default dampening (5 * 0.02);
            // the idle branch covers a fifth.
            rotation = Quaternion.Lerp(currentRotation, desiredRotation, zoomDampening * Step);
            cam.Rotation = rotation;
            idleTimer = 0f;
            idleSmooth = 0f;
        }
        else
        {
            idleTimer += Step;
            if (idleTimer > rotateOnOff && rotateOnOff > 0f)
            {
                // Ramps from 0 towards 1, by 0.0001 on the first frame and faster as it grows; at
                // 1 the default xSpeed turns 0.2 degrees a frame.
                idleSmooth = MathUtil.Clamp01(idleSmooth + (idleSmooth + Step) * 0.005f);
                xDeg += xSpeed * 0.001f * idleSmooth;
            }

            yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);
            desiredRotation = MathUtil.FromEulerDegrees(yDeg, xDeg, 0f);
            rotation = Quaternion.Lerp(cam.Rotation, desiredRotation, zoomDampening * Step * 2f);
            cam.Rotation = rotation;
        }

        // Scales with distance: at 5 with the default zoomSpeed, an axis value of 0.1 moves the
        // goal by 0.4. The clamp after it also bounds the middle-drag zoom.
        desiredDistance -= input.GetAxis(InputState.MouseScrollWheel) * Step * zoomSpeed * MathF.Abs(desiredDistance);
        desiredDistance = Math.Clamp(desiredDistance, minDistance, maxDistance);
        currentDistance += (desiredDistance - currentDistance) * MathUtil.Clamp01(zoomDampening * Step);
        // Uses the eased rotation, not the desired one, so the view axis stays on the target
        // mid-turn. The offset is subtracted in world axes, so a positive Y lowers the camera.
        position = targetObject.Position - (Vector3.Transform(Vector3.UnitZ, rotation) * currentDistance + targetOffset);
        cam.Position = position;
    }
}
