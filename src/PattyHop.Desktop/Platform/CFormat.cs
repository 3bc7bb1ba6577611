using System.Runtime.InteropServices;

namespace PattyHop.Desktop.Platform;

/// <summary>The C library's vsnprintf, for messages native libraries hand over as a pattern and a va_list.</summary>
internal static unsafe partial class CFormat
{
    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    public static partial int Unix(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [LibraryImport("msvcrt", EntryPoint = "_vsnprintf")]
    public static partial int Windows(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
