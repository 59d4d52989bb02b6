using System.Numerics;

namespace VexBus.Platform.Navigation;

/// <summary>A computed path: its corners in walking order, the first one being the start point.</summary>
public sealed class NavPath
{
    private readonly List<Vector3> _corners = new();

    public IReadOnlyList<Vector3> Corners => _corners;

    public int CornerCount => _corners.Count;

    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;

    /// <summary>Length along the corners, in metres.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < _corners.Count; i++)
            {
                total += Vector3.Distance(_corners[i - 1], _corners[i]);
            }

            return total;
        }
    }

    public void Clear()
    {
        _corners.Clear();
        Status = NavPathStatus.Invalid;
    }

    /// <summary>Copies the corners into <paramref name="into"/> and returns how many there are.</summary>
    public int GetCorners(List<Vector3> into)
    {
        into.Clear();
        into.AddRange(_corners);
        return _corners.Count;
    }

    internal List<Vector3> Writable => _corners;

    internal void CopyFrom(NavPath other)
    {
        _corners.Clear();
        _corners.AddRange(other._corners);
        Status = other.Status;
    }
}
