/*
 * Platforms a device can report; DeviceInfo starts as Headless until set otherwise.
 */
namespace PattyHop.Engine.Devices;

public enum RuntimePlatform
{
    LinuxDesktop,
    WindowsDesktop,
    MacDesktop,
    Android,
    IPhone,
    Headless,
}
