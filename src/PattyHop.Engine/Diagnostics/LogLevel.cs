namespace PattyHop.Engine.Diagnostics;

/// <summary>How much a log line matters, least first: a sink drops the lines below its minimum.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
