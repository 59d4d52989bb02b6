/*
 * Lays out the active children side by side around the parent's centre, and does so again only
 * when their number changes.
 */
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.FortuneWheel;

/// <summary>Centres the shown tallies in a row, so kinds missing from the wheel leave no gaps.</summary>
public sealed class TallyRow : Behaviour
{
    public float CellWidth { get; set; } = 128f;

    public float Spacing { get; set; } = 12f;

    /// <summary>
    /// Starts at -1, which no count can equal, so the first LateUpdate always runs the layout.
    /// </summary>
    private int _shown = -1;

    protected override void LateUpdate()
    {
        var cells = Transform.Children.Select(c => c.Object).Where(o => o.ActiveSelf).ToArray();
        if (cells.Length == _shown)
        {
            return;
        }

        _shown = cells.Length;
        var total = cells.Length * CellWidth + Math.Max(0, cells.Length - 1) * Spacing;
        for (var i = 0; i < cells.Length; i++)
        {
            // Three cells give 3 * 128 + 2 * 12 = 408, so their centres fall at -140, 0 and 140.
            var x = -total / 2f + CellWidth / 2f + i * (CellWidth + Spacing);
            (cells[i].GetComponent<UiRect>() ?? cells[i].AddComponent<UiRect>()).Apply(UiPlace.Centre(CellWidth, 46f, x, 0f));
        }
    }
}
