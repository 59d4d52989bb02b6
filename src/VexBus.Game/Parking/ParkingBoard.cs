using System.Globalization;
using VexBus.Game.Mission;
using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;
using VexBus.Platform.UI;

namespace VexBus.Game.Parking;

/// <summary>
/// A small board under the level label: the course's name and how many of the three allowed hurdle hits
/// are used up, turning amber and then red as they go.
/// </summary>
public sealed class ParkingBoard : Behaviour
{
    private static readonly Color4 Pill = new(0.03f, 0.06f, 0.13f, 0.72f);
    private static readonly Color4 Calm = new(0.85f, 0.9f, 0.95f);
    private static readonly Color4 Warn = new(1f, 0.72f, 0.2f);
    private static readonly Color4 Danger = new(1f, 0.3f, 0.25f);

    /// <summary>
    /// Starts below zero so that a count of 0 still differs from it and gets written on the first
    /// Update.
    /// </summary>
    private int _shownHits = -1;

    public UiText? title;
    public UiText? hits;

    public static ParkingBoard Build(World world)
    {
        var canvas = Ui.Canvas(world, "ParkingBoard", sortOrder: 5, keyboardNavigation: false);
        var pill = Ui.Panel(canvas, "Board", UiPlace.At(UiAnchor.Top, 0, 26, 300, 44), Pill, shadow: true);
        pill.CornerRadius = 20f;
        pill.RaycastTarget = false;
        var board = canvas.Object.AddComponent<ParkingBoard>();
        board.title = Ui.Label(pill, "Course", string.Empty, UiPlace.Fill(16f, 4f, 100f, 4f), 20f, TextAlign.Left, Calm);
        board.hits = Ui.Label(pill, "Hits", string.Empty, UiPlace.Fill(200f, 4f, 16f, 4f), 20f, TextAlign.Right, Calm);
        return board;
    }

    protected override void Update()
    {
        if (title != null && title.Text.Length == 0)
        {
            title.Text = World.FindFirst<ParkingCourseView>()?.Course.Title ?? string.Empty;
        }

        var controller = GameController.Instance;

        // The count goes back to 0 as the failure dialog opens; the board keeps the hit that failed the level.
        if (controller?.missionFailedDialog?.ActiveSelf == true)
        {
            return;
        }

        var count = controller?.busController?.HurdleDamageCount ?? 0;
        if (hits == null || count == _shownHits)
        {
            return;
        }

        _shownHits = count;
        hits.Text = "Hits " + count.ToString(CultureInfo.InvariantCulture) + "/" + BusController.HurdlesToFail.ToString(CultureInfo.InvariantCulture);
        hits.Colour = count == 0 ? Calm : count < BusController.HurdlesToFail - 1 ? Warn : Danger;
    }
}
