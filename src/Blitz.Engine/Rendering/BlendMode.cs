/*
 * Blending choice carried by each Material, whose constructor defaults to Alpha.
 */
namespace Blitz.Engine.Rendering;

public enum BlendMode
{
    Alpha,
    Additive,
}
