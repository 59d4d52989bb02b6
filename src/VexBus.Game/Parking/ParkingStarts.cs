using System.Globalization;
using VexBus.Platform.Engine;

namespace VexBus.Game.Parking;

/// <summary>The bus's start pose of every course, as transforms for the mission controller.</summary>
public static class ParkingStarts
{
    /// <summary>The bus's centre stands this far ahead of its rear axle (a middling bus).</summary>
    public const float RearAxleToCentre = 2.6f;

    public static Transform?[] Build(World world, Transform parent)
    {
        var starts = new Transform?[ParkingCourses.Count];
        foreach (var course in ParkingCourses.All)
        {
            var obj = world.CreateObject("Parking start " + (course.Index + 1).ToString(CultureInfo.InvariantCulture), parent);
            obj.Transform.Position = course.Start.Position + course.Start.Forward * RearAxleToCentre + new System.Numerics.Vector3(0f, 0.2f, 0f);
            obj.Transform.Rotation = course.Start.Rotation;
            starts[course.Index] = obj.Transform;
        }

        return starts;
    }
}
