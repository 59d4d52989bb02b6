using VexBus.Platform.Rendering;

namespace VexBus.Tests.UI;

/// <summary>One drawing call as the recording painter saw it.</summary>
public sealed record PaintCall(string Kind, RectF Rect, Color4 Colour, string Text = "", float Radius = 0, float Start = 0, float End = 0, float Inner = 0);
