using System.Numerics;

namespace VexBus.Game.City;

/// <summary>An axis-aligned box: a rectangle on the ground and a height range (trigger and collider volumes).</summary>
public readonly record struct CityBox(CityRect Rect, float MinY, float MaxY)
{
    public Vector3 Centre => Rect.CentreAt((MinY + MaxY) * 0.5f);

    public Vector3 Size => new(Rect.Width, MaxY - MinY, Rect.Depth);

    public bool Contains(Vector3 p) => Rect.Contains(p) && p.Y >= MinY && p.Y <= MaxY;
}
