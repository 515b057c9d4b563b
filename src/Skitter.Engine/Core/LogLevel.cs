namespace Skitter.Engine.Core;

/// <summary>Severity of a developer-log line.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
