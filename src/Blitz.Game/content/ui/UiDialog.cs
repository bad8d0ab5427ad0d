using Blitz.Engine.Core;

namespace Blitz.Game.Content.UI;

/// <summary>A kit dialog: the root to open and close (its window component goes here), its panel, and its look.</summary>
public sealed record UiDialog(SceneObject Root, UiPanel Panel, UiDialogLook Look);
