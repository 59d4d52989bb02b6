/*
 * Describes each parking level as a chain of sketch calls and hands out the finished courses. The
 * first read of All runs Build once, and later reads get the same list. At looks a course up by
 * its place in that list, while ParkingLevels walks All and names each level by the course's own
 * Index. The two agree only while the first number of each sketch equals its position, so both
 * must move together when levels are added or reordered.
 */
namespace VexBus.Game.Parking;

/// <summary>
/// The twenty parking levels, easiest first: a straight run into a wide bay, then bends, slaloms, gates,
/// U-turns, ponds to keep out of, backing into bays, and finally all of it with a narrow bay.
/// </summary>
public static class ParkingCourses
{
    /// <summary>
    /// Kept by hand beside the list in Build, and At trusts it: with Count above the number of
    /// entries, At would throw on the extra indices instead of returning null, and with Count below
    /// it the last courses could not be reached through At.
    /// </summary>
    public const int Count = 20;

    /// <summary>
    /// Lazy runs Build on the first read of Value and locks while doing so, so threads arriving
    /// together share one result. An exception from Build is kept too and thrown again on each
    /// later read.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<ParkingCourse>> _all = new(Build);

    public static IReadOnlyList<ParkingCourse> All => _all.Value;

    /// <summary>The course of a level index, or null outside 0 … 19.</summary>
    public static ParkingCourse? At(int index) => index >= 0 && index < Count ? All[index] : null;

    /// <summary>
    /// Order within a chain matters, since each call adds to the sketch so far, and each chain
    /// closes with Bay and then Build. Reverse appears in six of them: courses 6 and 16 call it
    /// first, while 11, 12, 18 and 19 call it part-way, after a stretch driven forwards. The number
    /// given to Bay falls from 4.8 in course 0 to 3.8 in course 19, though not at every step.
    /// </summary>
    private static IReadOnlyList<ParkingCourse> Build() =>
    [
        new CourseSketch(0, "First bay", 0f, -42f, 0f).Lane(4.5f).Straight(40f).Bay(4.8f).Build(),
        new CourseSketch(1, "Gentle bend", -25f, -45f, 0f).Lane(4.5f).Straight(14f).Turn(30f, 35f).Turn(30f, -35f).Straight(12f).Bay(4.6f).Build(),
        new CourseSketch(2, "Three cones", 0f, -55f, 0f).Lane(5f).Straight(4f).Slalom(3, 17f, 15f).Lane(4.5f).Straight(10f).Bay(4.6f).Build(),
        new CourseSketch(3, "Round the corner", -40f, -45f, 0f).Lane(4.2f).Straight(22f).Turn(15f, 90f).Straight(20f).Bay(4.5f).Build(),
        new CourseSketch(4, "S-bend", -45f, -52f, 0f).Lane(4.2f).Straight(12f).Turn(16f, 90f).Straight(10f).Turn(16f, -90f).Straight(14f).Bay(4.4f).Build(),
        new CourseSketch(5, "Two gates", 0f, -54f, 0f).Lane(4.5f).Straight(14f).Open().Straight(2f).Gate(4.6f).Straight(14f).Gate(4.2f).Straight(4f).Lane(4.2f).Straight(8f).Bay(4.4f).Build(),
        new CourseSketch(6, "Back it in", 0f, -8f, 0f).Reverse().Lane(4.2f).Straight(12f).Bay(4.6f).Build(),
        new CourseSketch(7, "Four-cone slalom", -62f, -20f, 90f).Straight(3f).Slalom(4, 17f, 14.5f).Lane(4.2f).Straight(14f).Bay(4.4f).Build(),
        new CourseSketch(8, "U-turn", -20f, -50f, 0f).Lane(4.5f).Straight(30f).BarrierAt(14f, 0f).BarrierAt(14f, -4f, along: true).ConeAt(14f, 3f)
            .Turn(14f, 180f).Straight(10f).Bay(4.4f).Build(),
        new CourseSketch(9, "By the pond", -50f, -50f, 0f).Lane(4.5f).Straight(10f).Pond(5f, 16f, 10f, 24f).Straight(26f).Turn(15f, 90f).Straight(14f).Bay(4.4f).Build(),
        new CourseSketch(10, "Slalom and turn", 50f, -57f, 0f).Straight(3f).Slalom(3, 17f, 14.5f).Lane(4.2f).Straight(4f).Turn(14f, -90f).Straight(10f).Bay(4.2f).Build(),
        new CourseSketch(11, "Reverse bay", -45f, -40f, 0f).Lane(4.5f).Straight(14f).Open().Straight(16f).Reverse().Turn(13f, -90f).Straight(6f).Bay(4.4f).Build(),
        new CourseSketch(12, "Gate and back", 40f, -52f, 0f).Lane(4.5f).Straight(10f).Open().Straight(2f).Gate(4.4f).Straight(36f)
            .Reverse().Turn(13f, 90f).Straight(6f).Bay(4.3f).Build(),
        new CourseSketch(13, "Between the ponds", -60f, 10f, 90f).Straight(8f).Pond(4.2f, 20f, 10f, 30f).Pond(-4.2f, 20f, 10f, 30f).Straight(40f)
            .Lane(4.2f).Turn(14f, -90f).Straight(8f).Bay(4.2f).Build(),
        new CourseSketch(14, "Zig-zag gates", -60f, -45f, 90f).Lane(4.5f).Straight(8f).Open().Gate(4.3f).Slalom(2, 17f, 14.5f).Straight(12f).Gate(4.2f).Straight(10f)
            .Lane(4.2f).Turn(14f, -90f).Straight(8f).Bay(4.2f).Build(),
        new CourseSketch(15, "Barrier chicane", 0f, -57f, 0f).Lane(4.5f).Straight(6f).Slalom(3, 18f, 15f, barriers: true).Lane(4.2f).Straight(12f).Bay(4.2f).Build(),
        new CourseSketch(16, "Reverse S", -30f, 40f, 0f).Reverse().Lane(4.5f).Straight(8f).Turn(20f, 30f).Turn(20f, -30f).Straight(8f).Bay(4.3f).Build(),
        new CourseSketch(17, "Long way round", -62f, -50f, 90f).Lane(4.5f).Straight(4f).Slalom(3, 17f, 14.5f).Lane(4.5f).Straight(4f).Turn(14f, -180f)
            .Straight(10f).Open().Gate(4.1f).Straight(12f).Bay(3.9f).Build(),
        new CourseSketch(18, "Reverse by the pond", 50f, -45f, 0f).Lane(4.5f).Straight(14f).Open().Straight(14f).Pond(6f, 6f, 8f, 14f)
            .Reverse().Turn(13f, 90f).Straight(6f).Bay(4.1f).Build(),
        new CourseSketch(19, "Final exam", -62f, -52f, 90f).Lane(4.5f).Straight(4f).Slalom(3, 17f, 14.5f).Lane(4.3f).Straight(14f).Open().Gate(4f)
            .Straight(18f).Reverse().Turn(13f, 90f).Straight(6f).Bay(3.8f).Build(),
    ];
}
