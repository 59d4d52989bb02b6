using System.Numerics;

namespace VexBus.Platform.Rendering;

/// <summary>A strip of constant width through a list of points (route guides, tracks, cables).</summary>
public sealed class LineRenderer : RenderComponent
{
    public List<Vector3> Points { get; } = new();

    public float Width { get; set; } = 0.4f;

    public Color4 Colour { get; set; } = new(0.2f, 0.75f, 1f, 0.85f);

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Points are in world space; otherwise they move with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Turns the strip to face the camera; otherwise it lies flat, facing up (a route painted on the road).</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Glows in the dark and ignores the fog, so guides stay readable.</summary>
    public bool Emissive { get; set; } = true;

    public int PositionCount => Points.Count;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    public Vector3 GetWorldPoint(int index) => UseWorldSpace ? Points[index] : Transform.TransformPoint(Points[index]);

    /// <summary>A sphere around every point, for culling.</summary>
    public (Vector3 Centre, float Radius) GetWorldBounds()
    {
        if (Points.Count == 0)
        {
            return (Transform.Position, 0f);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < Points.Count; i++)
        {
            var p = GetWorldPoint(i);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return ((min + max) * 0.5f, (max - min).Length() * 0.5f + Width);
    }
}
