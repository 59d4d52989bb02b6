/*
 * Blends two poses joint by joint into a new value, leaving both inputs unchanged.
 */
namespace VexBus.Game.People;

/// <summary>Joint angles of one moment, degrees about each joint's X axis (negative swings forward).</summary>
internal readonly record struct PersonPose(
    float HipsDrop,
    float HipsSway,
    float Torso,
    float Head,
    float HeadTurn,
    float ArmL,
    float ArmR,
    float LegL,
    float LegR,
    float ShinL,
    float ShinR)
{
    /// <summary>
    /// The arguments are positional, so they must stay in the order in which the record declares
    /// its fields.
    /// </summary>
    public static PersonPose Lerp(PersonPose a, PersonPose b, float t) => new(
        L(a.HipsDrop, b.HipsDrop, t), L(a.HipsSway, b.HipsSway, t), L(a.Torso, b.Torso, t), L(a.Head, b.Head, t),
        L(a.HeadTurn, b.HeadTurn, t), L(a.ArmL, b.ArmL, t), L(a.ArmR, b.ArmR, t), L(a.LegL, b.LegL, t),
        L(a.LegR, b.LegR, t), L(a.ShinL, b.ShinL, t), L(a.ShinR, b.ShinR, t));

    /// <summary>
    /// Nothing clamps t: from 10 to 30, 0.25 gives 15 and 1.5 gives 40.
    /// </summary>
    private static float L(float a, float b, float t) => a + (b - a) * t;
}
