namespace PattyHop.Engine.Diagnostics;

/// <summary>The engine log. Safe to call from any thread and never throws; without a running engine it writes to standard error.</summary>
public static class Log
{
    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        if (EngineContext.TryGetCurrent(out var ctx))
        {
            ctx.Log.Write(level, message);
        }
        else if (level >= LogLevel.Warning)
        {
            LogSink.TryWriteConsole(LogSink.ConsoleLine(level, message));
        }
    }
}
