/*
 * Severity of a log line, from which Log.Write picks the prefix.
 */
namespace Squadbreak.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
