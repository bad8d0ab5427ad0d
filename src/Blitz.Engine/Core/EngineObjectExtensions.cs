using System.Diagnostics.CodeAnalysis;

namespace Blitz.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>The engine's emptiness test: null and destroyed objects are both empty.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? engineObject) =>
        engineObject is not null && !engineObject.IsDestroyed;
}
