namespace PattyHop.Desktop.Platform;

/// <summary>For a system without a hook: the buttons are read from raylib's state once per poll.</summary>
internal sealed class NoMouseButtonSource : IMouseButtonSource
{
    public nint Prepare() => 0;

    public bool TryInstall(nint prepared, nint window) => false;

    public void Uninstall(nint prepared, nint window)
    {
    }
}
