using VexBus.Platform.Engine;
using VexBus.Platform.Rendering;

namespace VexBus.Platform.Minimap;

/// <summary>Shows its object on every minimap of the scene; switching it (or its object) off hides it.</summary>
public sealed class MinimapMarker : Behaviour
{
    public Color4 Colour { get; set; } = new(0.16f, 0.55f, 0.95f);

    public MinimapIcon Icon { get; set; } = MinimapIcon.Dot;

    /// <summary>Radius in pixels on a 720-pixel-high screen.</summary>
    public float Size { get; set; } = 7f;

    public bool Visible { get; set; } = true;

    /// <summary>Draw a pulse around it: the stop being driven to.</summary>
    public bool Pulse { get; set; }

    /// <summary>Keep it on the rim of the small map when it is out of range, pointing the way.</summary>
    public bool ClampToEdge { get; set; }

    /// <summary>Its line in the full-screen map's legend; unlabelled markers stay out of the legend.</summary>
    public string? Label { get; set; }

    /// <summary>Higher draws on top.</summary>
    public int Order { get; set; }
}
