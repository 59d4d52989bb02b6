namespace VexBus.Game.City;

/// <summary>
/// Which of a fixed list of rectangles contain a ground point, found through a coarse grid of cells that each list
/// the rectangles touching them, in list order: the first hit is the one a scan of the whole list would find.
/// Height lookups ask this for every walker every frame.
/// </summary>
internal sealed class CityRectIndex
{
    private const float CellSize = 24f;
    private readonly IReadOnlyList<CityRect> _rects;
    private readonly int[] _cellStart;
    private readonly int[] _items;
    private readonly float _minX;
    private readonly float _minZ;
    private readonly int _columns;
    private readonly int _rows;

    public CityRectIndex(IReadOnlyList<CityRect> rects)
    {
        _rects = rects;
        if (rects.Count == 0)
        {
            _cellStart = [0];
            _items = [];
            return;
        }

        _minX = rects.Min(r => r.MinX);
        _minZ = rects.Min(r => r.MinZ);
        _columns = Math.Max(1, (int)MathF.Floor((rects.Max(r => r.MaxX) - _minX) / CellSize) + 1);
        _rows = Math.Max(1, (int)MathF.Floor((rects.Max(r => r.MaxZ) - _minZ) / CellSize) + 1);
        var cells = new List<int>[_columns * _rows];
        for (var i = 0; i < rects.Count; i++)
        {
            var r = rects[i];
            for (var row = Cell(r.MinZ, _minZ, _rows); row <= Cell(r.MaxZ, _minZ, _rows); row++)
            {
                for (var column = Cell(r.MinX, _minX, _columns); column <= Cell(r.MaxX, _minX, _columns); column++)
                {
                    (cells[row * _columns + column] ??= new List<int>()).Add(i);
                }
            }
        }

        _cellStart = new int[cells.Length + 1];
        var items = new List<int>();
        for (var c = 0; c < cells.Length; c++)
        {
            _cellStart[c] = items.Count;
            if (cells[c] != null)
            {
                items.AddRange(cells[c]);
            }
        }

        _cellStart[cells.Length] = items.Count;
        _items = items.ToArray();
    }

    /// <summary>Index of the first rectangle in the list that contains the point, or -1.</summary>
    public int FirstContaining(float x, float z)
    {
        var column = (x - _minX) / CellSize;
        var row = (z - _minZ) / CellSize;
        if (!(column >= 0f && row >= 0f && column < _columns && row < _rows))
        {
            return -1;
        }

        var cell = (int)row * _columns + (int)column;
        for (var k = _cellStart[cell]; k < _cellStart[cell + 1]; k++)
        {
            var i = _items[k];
            if (_rects[i].Contains(x, z))
            {
                return i;
            }
        }

        return -1;
    }

    private static int Cell(float value, float min, int count) => Math.Clamp((int)MathF.Floor((value - min) / CellSize), 0, count - 1);
}
