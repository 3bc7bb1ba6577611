namespace PattyHop.Desktop.Native;

/// <summary>The display connection the start-up check made; closed once the window has its own.</summary>
internal sealed class DisplayConnection(nint display) : IDisposable
{
    private nint display = display;

    public void Dispose()
    {
        if (display != 0)
        {
            DisplayCheck.Close(display);
            display = 0;
        }
    }
}
