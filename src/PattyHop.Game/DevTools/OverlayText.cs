using System.Globalization;
using System.Runtime.InteropServices;

namespace PattyHop.Game.DevTools;

/// <summary>
/// A line of overlay text rewritten in place, so a readout that changes while the game runs
/// allocates nothing. It owns one string of fixed capacity that nothing else sees before it is
/// handed to the immediate-mode pass, which reads it within the same frame; the unused tail is
/// spaces, and text past the capacity is cut.
/// </summary>
internal sealed class OverlayText
{
    private readonly string text;
    private int length;

    public OverlayText(int capacity) => text = new string(' ', capacity);

    public string Text => text;

    /// <summary>The characters written so far, without the tail of spaces.</summary>
    public ReadOnlySpan<char> Written => text.AsSpan(0, length);

    // The string was made by this instance and is never interned or hashed, so writing into it is safe.
    private Span<char> Chars => MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(text.AsSpan()), text.Length);

    public OverlayText Clear()
    {
        length = 0;
        return this;
    }

    public OverlayText Append(ReadOnlySpan<char> part)
    {
        var n = Math.Min(part.Length, text.Length - length);
        part[..n].CopyTo(Chars[length..]);
        length += n;
        return this;
    }

    public OverlayText Append(float value, ReadOnlySpan<char> format)
    {
        if (value.TryFormat(Chars[length..], out var n, format, CultureInfo.InvariantCulture))
        {
            length += n;
        }
        return this;
    }

    public OverlayText Append(long value)
    {
        if (value.TryFormat(Chars[length..], out var n, default, CultureInfo.InvariantCulture))
        {
            length += n;
        }
        return this;
    }

    /// <summary>Blanks what an earlier, longer text left behind.</summary>
    public void End() => Chars[length..].Fill(' ');
}
