namespace PattyHop.Desktop.Tests;

/// <summary>One game's hold on an X display (see <see cref="DisplayPool"/>); disposing hands the display on.</summary>
public sealed class DisplayLease : IDisposable
{
    private Action? release;

    internal DisplayLease(string name, Action release)
    {
        Name = name;
        Display = new XDisplay(name);
        this.release = release;
    }

    /// <summary>The display's name, as DISPLAY takes it (":601").</summary>
    public string Name { get; }

    /// <summary>Real input and window queries on this display.</summary>
    public XDisplay Display { get; }

    public void Dispose() => Interlocked.Exchange(ref release, null)?.Invoke();
}
