/*
 * Tells which kind of Java access a JavaCall records; its equality compares this too.
 */
namespace Blitz.Engine.Platform;

public enum JavaCallKind
{
    NewObject,
    Call,
    CallStatic,
    GetStatic,
    SetStatic,
}
