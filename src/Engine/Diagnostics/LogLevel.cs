/*
 * Severity of a log line; EngineLog prints Info to Console.Out, others to Console.Error.
 */
namespace Parking.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
