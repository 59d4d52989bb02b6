/*
 * Moves scenery through a fixed sequence, one step per Update: walk out, turn round, walk back,
 * turn aside, stop. The public flags hold the stage between frames, and move ends the sequence
 * once it is true.
 */
using System.Numerics;
using VexBus.Platform.Engine;

namespace VexBus.Game.Frontend;

/// <summary>Scene dressing: walks along its own left to x 35.5, turns back, walks to x 20, then turns aside and stands.</summary>
public sealed class Presentation : Behaviour
{
    public const float Speed = 0.75f;

    public bool left = true;
    public bool rotated;
    public bool move;

    protected override void Update()
    {
        if (move)
        {
            return;
        }

        var x = Transform.Position.X;
        if (x < 35.5f && left)
        {
            Walk();
        }
        else if (!rotated)
        {
            // Without this, x falling below 35.5 on the way back would match the first branch
            // again, and the stop at 20 would never be tested.
            left = false;
            TurnAboutWorldUp(180f);
            rotated = true;
        }
        else if (x > 20f)
        {
            Walk();
        }
        else
        {
            TurnAboutWorldUp(-90f);
            move = true;
        }
    }

    private void Walk() => Transform.Position += -Transform.Right * Speed * Time.DeltaTime;

    private void TurnAboutWorldUp(float degrees) =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * Transform.Rotation;
}
