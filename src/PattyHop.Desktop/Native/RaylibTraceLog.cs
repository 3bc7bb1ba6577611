using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PattyHop.Desktop.Platform;
using PattyHop.Engine.Diagnostics;
using Raylib_cs;

namespace PattyHop.Desktop.Native;

/// <summary>
/// Routes raylib's own messages into the game's log (with its timestamps, its file and its
/// console filter) instead of raylib's bare lines on standard output. The failed sound device
/// is left out: the audio player says in its own words that the game runs silently.
/// </summary>
internal static unsafe class RaylibTraceLog
{
    private const int MessageBytes = 1024;

    private static readonly string[] Dropped = ["AUDIO: Failed to initialize playback device"];

    private static bool installed;

    /// <summary>Installs the router; raylib calls it from any of its threads (the sound device's too).</summary>
    public static void Install()
    {
        if (installed)
        {
            return;
        }
        installed = true;
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Whether a message is one the game says better itself.</summary>
    internal static bool IsDropped(string message)
    {
        foreach (var d in Dropped)
        {
            if (message.StartsWith(d, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        try
        {
            var message = Format(format, args);
            if (message.Length == 0 || IsDropped(message))
            {
                return;
            }
            message = "raylib: " + message;
            switch ((TraceLogLevel)level)
            {
                case >= TraceLogLevel.Error:
                    Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(message);
                    break;
                default:
                    Log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into raylib's C frames.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (format is null)
        {
            return "";
        }
        var buffer = stackalloc byte[MessageBytes];
        int n;
        try
        {
            n = DesktopSystem.Current.FormatMessage(buffer, MessageBytes, format, args);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            n = -1;
        }
        // Without a formatter the pattern itself still says what happened.
        return n < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer, Math.Min(n, MessageBytes - 1));
    }
}
