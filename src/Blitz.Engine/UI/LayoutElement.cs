using Blitz.Engine.Core;

namespace Blitz.Engine.UI;

/// <summary>
/// What a layout group may give a child. A negative value means unset: the minimum is then 0, the
/// preferred size the child's current size, and the flexible share 0.
/// </summary>
public sealed class LayoutElement : Component
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1f;

    public float PreferredWidth { get; set; } = -1f;

    public float FlexibleWidth { get; set; } = -1f;

    public float MinHeight { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    public float FlexibleHeight { get; set; } = -1f;
}
