namespace Blitz.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the loop skips the rest.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
}
