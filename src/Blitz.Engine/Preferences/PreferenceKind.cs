/*
 * Tells which field of a PreferenceValue holds the stored value.
 */
namespace Blitz.Engine.Preferences;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
