using PattyHop.Engine;
using PattyHop.Engine.Devices;

namespace PattyHop.Game.Screen;

/// <summary>A component that lays itself out again each time the screen changes size, while it is enabled.</summary>
public abstract class ScreenSizeFollower : Component
{
    private Action? onResize;

    /// <summary>Called at the start of the frame after a change of screen size.</summary>
    protected abstract void OnScreenSizeChanged();

    protected override void OnEnable()
    {
        onResize ??= OnScreenSizeChanged;
        Device.ScreenSizeChanged += onResize;
    }

    protected override void OnDisable()
    {
        if (onResize is not null)
        {
            Device.ScreenSizeChanged -= onResize;
        }
    }
}
