/*
 * Manages the network's banner and MREC strips, each held by its ad unit and registered as a world
 * overlay until destroyed. Visibility is set here and the advert arrives when a load finishes; a
 * strip draws only when it has both.
 */
namespace VexBus.Platform.Ads;

public sealed partial class SimulatedAdNetwork
{
    public void CreateBanner(AdKind kind, string unitId, AdPosition position, bool visible = false, float width = 0, float height = 0)
    {
        if (kind is not (AdKind.Banner or AdKind.MRec))
        {
            _world.Log.Warning($"{Name}: CreateBanner wants a banner or an MREC, not {kind} ('{unitId}').");
            return;
        }

        var unit = UnitFor(kind, unitId);
        if (unit.Strip != null)
        {
            // Position and size in a repeated call are ignored; destroy the strip first to change
            // them.
            unit.Strip.Visible = visible;
            return;
        }

        var (w, h) = kind == AdKind.MRec ? (300f, 250f) : (320f, 50f);
        // UnitFor returns an existing unit with its old kind, and fill rate, forced failures and
        // revenue go by Kind.
        unit.Kind = kind;
        unit.Strip = new AdStrip(_world, this, kind, position, width > 0 ? width : w, height > 0 ? height : h) { Visible = visible };
        _world.AddOverlay(unit.Strip);
        StartLoad(unit);
    }

    public bool HasBanner(string unitId) => StripOf(unitId) != null;

    public bool IsBannerLoaded(string unitId) => StripOf(unitId)?.Info != null;

    public bool IsBannerVisible(string unitId) => StripOf(unitId)?.Visible ?? false;

    /// <summary>The strip of a banner or MREC unit, for drawing checks and pointer tests.</summary>
    public AdStrip? StripOf(string unitId) => _units.TryGetValue(unitId, out var u) ? u.Strip : null;

    public void ShowBanner(string unitId)
    {
        var strip = StripOf(unitId);
        if (strip != null)
        {
            strip.Visible = true;
        }
    }

    public void HideBanner(string unitId)
    {
        var strip = StripOf(unitId);
        if (strip != null)
        {
            strip.Visible = false;
        }
    }

    public void DestroyBanner(string unitId)
    {
        if (!_units.TryGetValue(unitId, out var unit) || unit.Strip == null)
        {
            return;
        }

        _world.RemoveOverlay(unit.Strip);
        unit.Strip = null;
        unit.State = UnitState.Idle;
        unit.Ad = null;
        // Outdates an answer still on its way or a waiting retry, so neither can act on a strip
        // created later for this unit.
        unit.LoadToken++;
    }

    internal void OnStripImpression(AdInfo info) => Post(() => RevenuePaid?.Invoke(info));
}
