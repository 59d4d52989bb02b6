/*
 * Rebuilds the ad state as plain text on each Update and puts it into the text fields assigned to
 * the panel. The networks, the manager and the identifiers are handled apart, so a missing source
 * or field skips only its own part, and a skipped field keeps its last text. Units and Switches
 * are static and only format what they are given, so they work without an open panel.
 */
using System.Text;
using VexBus.Game.Ads;
using VexBus.Platform.Ads;
using VexBus.Platform.Engine;
using VexBus.Platform.UI;

namespace VexBus.Game.DevTools;

/// <summary>
/// The mediation debugger: both networks' units (state, attempts, last error), the manager's switches and
/// the identifiers, the SDK key masked. Refreshed every frame while it is open.
/// </summary>
public sealed class AdsDebugger : Behaviour
{
    /// <summary>Switch lines in the first column; the rest go in the second.</summary>
    public const int FirstColumnLines = 16;

    public UiText? units;
    public UiText? switches;
    public UiText? moreSwitches;
    public UiText? ids;

    public void Open() => Object.SetActive(true);

    public void Close() => Object.SetActive(false);

    protected override void Update()
    {
        if (World.GetSystem<AdNetworks>() is { } networks && units != null)
        {
            units.Text = Units(networks);
        }

        if (MaxAdManager.Instance is { } m && switches != null)
        {
            var lines = Switches(m);
            // With 20 lines, 16 go in the first column and 4 in the second; with 10, the second
            // column is set to empty text.
            var half = Math.Min(lines.Count, FirstColumnLines);
            switches.Text = string.Join("\n", lines.Take(half));
            if (moreSwitches != null)
            {
                moreSwitches.Text = string.Join("\n", lines.Skip(half));
            }
        }

        if (ids != null)
        {
            ids.Text = string.Join("\n", AdsIDS.Described().Select(d => $"{d.Name}  {d.Value}"));
        }
    }

    public static string Units(AdNetworks networks)
    {
        var sb = new StringBuilder();
        foreach (var network in new[] { networks.Max, networks.AdMob })
        {
            sb.Append(network.Name).Append(network.IsInitialised ? "  (up)" : "  (not started)").Append('\n');
            foreach (var u in network.DescribeUnits().OrderBy(u => u.Kind))
            {
                // PadRight lines the columns up but does not cut, so a longer name or state pushes
                // the rest of its line along.
                sb.Append("  ").Append(AdKinds.Name(u.Kind).PadRight(13)).Append(u.State.PadRight(8))
                    .Append(" tries ").Append(u.Attempts)
                    .Append(u.LastError.Length > 0 ? "  last error " + u.LastError : "").Append('\n');
            }
        }

        return sb.ToString().TrimEnd();
    }

    /// <summary>
    /// The remote booleans come first, then the named values in snapshot order. Those are matched
    /// by exact name, so one renamed in the snapshot drops out of the list without an error.
    /// </summary>
    public static List<string> Switches(MaxAdManager m) =>
        MaxAdManagerSwitches.Booleans.Where(b => b.Remote).Select(b => $"{b.Name}  {(b.Get(m) ? "ON" : "off")}")
            .Concat(MaxAdManagerSwitches.Snapshot(m)
                .Where(s => s.Name is "_gamePlayAdTimeString" or "height" or "width" or "OneTimeGpAd" or "MaxSdkKey")
                .Select(s => $"{s.Name}  {(s.Value.Length == 0 ? "(empty)" : s.Value)}"))
            .ToList();
}
