/*
 * Writes a console line whenever the object it sits on starts touching something, leaving out
 * whatever is named or tagged as ground.
 */
using System.Globalization;
using VexBus.Platform.Engine;
using VexBus.Platform.Physics;

namespace VexBus.Bench.Game;

/// <summary>Prints what the bus touches, apart from the ground, for the autopilot trace.</summary>
public sealed class ContactPrinter : Behaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Other.Name is "Ground" || collision.Tag == "Ground")
        {
            return;
        }

        // The position printed is that of the object carrying this component, not the point of
        // contact.
        var p = Transform.Position;
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  contact at t {Time.Time:0.0} ({p.X:0.0} {p.Z:0.0}): '{collision.Other.Name}' tag '{collision.Tag}' at {collision.RelativeVelocity.Length():0.0} m/s"));
    }
}
