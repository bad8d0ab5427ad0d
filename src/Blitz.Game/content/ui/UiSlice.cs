using Blitz.Engine.Rendering;
using Blitz.Engine.UI;

namespace Blitz.Game.Content.UI;

/// <summary>
/// A picture drawn in nine pieces: its corner sizes, and the margin its glow takes outside the shape, by
/// which the kit lays the picture out beyond the rectangle it frames.
/// </summary>
public sealed record UiSlice(Sprite Sprite, UIPadding Border, float Margin);
