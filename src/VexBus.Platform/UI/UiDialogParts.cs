using VexBus.Platform.Engine;

namespace VexBus.Platform.UI;

/// <summary>
/// A built dialog: <see cref="Root"/> dims the screen and is what the game switches on and off; <see cref="Card"/>
/// is the panel, <see cref="Title"/> its heading, <see cref="Body"/> the area under the heading for content.
/// </summary>
public sealed record UiDialogParts(SceneObject Root, Panel Card, UiText Title, SceneObject Body);
