/*
 * Severity of a log entry, rising from Information, the default value.
 */
namespace Blitz.Engine.Logging;

public enum LogLevel
{
    Information,
    Warning,
    Error,
}
