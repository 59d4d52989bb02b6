/*
 * Each frame settles the cursor first, turns the view only while the cursor is held, and then
 * walks, so the keys still move the body when the cursor is free. Yaw turns this object and pitch
 * turns only the camera, so the walking directions follow the look sideways without tilting up or
 * down. The lock itself lives in the world's input state, which the callbacks for pause, focus and
 * disabling also clear.
 */
using System.Numerics;
using VexBus.Platform.Engine;
using VexBus.Platform.Input;
using VexBus.Platform.Physics;

namespace VexBus.Game.Effects;

/// <summary>
/// A first-person walker: mouse look with a held cursor, WASD to walk, Left Shift to hurry.
/// Escape, a pause or losing focus frees the cursor; a click in the view takes it again.
/// </summary>
public sealed class CharacterControl : Behaviour
{
    public float speed = 10f;
    public float sensitivity = 100f;
    public float xRotation;
    public Transform? cam;
    public CharacterController? charController;

    private const float PitchLimit = 70f;
    private const float RunFactor = 1.6f;

    public bool CursorHeld => World.Input.CursorLocked;

    protected override void Start()
    {
        World.Input.CursorLocked = true;
        // References assigned beforehand win; the lookups fill in only what is null. Without a
        // camera the pitch is not shown, and without a controller the walk does nothing.
        charController ??= Object.GetComponent<CharacterController>();
        cam ??= Transform.Find("Camera");
    }

    protected override void Update()
    {
        UpdateCursor();
        if (CursorHeld)
        {
            CameraMovement();
        }

        Walk();
    }

    /// <summary>The mouse look. The pitch is kept unclamped, so an overshoot has to be undone before it turns back.</summary>
    public void CameraMovement()
    {
        var input = World.Input;
        var dt = Time.DeltaTime;
        // With xRotation at 90 the camera shows 70, so 20 degrees must come back before the view
        // moves.
        xRotation -= input.GetAxisRaw(InputState.MouseY) * sensitivity * dt;
        if (cam != null)
        {
            cam.LocalRotation = MathUtil.FromEulerDegrees(Math.Clamp(xRotation, -PitchLimit, PitchLimit), 0f, 0f);
        }

        var yaw = input.GetAxisRaw(InputState.MouseX) * sensitivity * dt;
        Transform.LocalRotation = Quaternion.Normalize(
            Transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad));
    }

    private void Walk()
    {
        var input = World.Input;
        var move = Transform.Right * input.GetAxis(InputState.Horizontal) + Transform.Forward * input.GetAxis(InputState.Vertical);
        // Two full axes give a squared length of 2 and are cut to length 1, so diagonals are no
        // faster; a smaller input keeps its length and walks slower.
        if (move.LengthSquared() > 1f)
        {
            move = Vector3.Normalize(move);
        }

        var pace = input.GetKey(Key.LeftShift) ? speed * RunFactor : speed;
        charController?.SimpleMove(move * pace);
    }

    private void UpdateCursor()
    {
        var input = World.Input;
        // Releasing is tested first, so a click cannot take the cursor back while the time scale
        // is 0.
        if (input.GetKeyDown(Key.Escape) || Time.TimeScale == 0f || !World.HasFocus)
        {
            input.CursorLocked = false;
        }
        else if (!input.CursorLocked && input.GetMouseButtonDown(MouseButton.Left) && !input.PointerOverUi)
        {
            input.CursorLocked = true;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            World.Input.CursorLocked = false;
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            World.Input.CursorLocked = false;
        }
    }

    protected override void OnDisable() => World.Input.CursorLocked = false;
}
