using System.Globalization;
using System.Numerics;
using VexBus.Platform.UI;

namespace VexBus.Platform.Tweens;

public sealed partial class Tween
{
    /// <summary>The fill amount of a bar, ring or gauge.</summary>
    public static Tween Fill(UiImage image, float to, float duration)
    {
        var from = 0f;
        return TweenSystem.For(image.World).Create(image.Object, image, duration, () => from = image.FillAmount, e => image.FillAmount = from + (to - from) * e);
    }

    /// <summary>Moves an interface element's layout position (its anchored position).</summary>
    public static Tween MoveAnchored(UiRect rect, Vector2 to, float duration)
    {
        var from = Vector2.Zero;
        return TweenSystem.For(rect.World).Create(rect.Object, rect, duration, () => from = rect.AnchoredPosition, e => rect.AnchoredPosition = Vector2.Lerp(from, to, e));
    }

    /// <summary>
    /// Types <paramref name="to"/> over the label's text, letter by letter: the typed part replaces the start of
    /// the old text and the rest of the old text stays until it is typed over. Linear unless eased otherwise.
    /// </summary>
    public static Tween Text(UiText label, string to, float duration)
    {
        var from = "";
        return TweenSystem.For(label.World).Create(label.Object, label, duration, () => from = label.Text ?? "",
            e =>
            {
                var n = Math.Clamp((int)MathF.Round(to.Length * Math.Clamp(e, 0f, 1f)), 0, to.Length);
                label.Text = n >= to.Length ? to : to[..n] + (from.Length > n ? from[n..] : "");
            }).SetEase(Ease.Linear);
    }

    /// <summary>Counts a number up (or down) in a label; whole numbers by default, exact at the end.</summary>
    public static Tween Count(UiText label, double from, double to, float duration, Func<double, string>? format = null)
    {
        format ??= v => v.ToString("0", CultureInfo.InvariantCulture);
        return TweenSystem.For(label.World).Create(label.Object, label, duration, null,
            e =>
            {
                var v = from + (to - from) * e;
                var slack = 1e-6 * Math.Abs(to - from);
                var shown = e >= 1f ? to : to >= from ? Math.Floor(v + slack) : Math.Ceiling(v - slack);
                label.Text = format(shown);
            }).SetEase(Ease.Linear);
    }
}
