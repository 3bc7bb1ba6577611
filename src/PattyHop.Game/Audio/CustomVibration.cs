using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;
using PattyHop.Game.Data;

namespace PattyHop.Game.Audio;

/// <summary>
/// Game feedback through the vibration motor, honouring the player's vibration setting, which is
/// read at every call.
/// </summary>
public static class CustomVibration
{
    /// <summary>
    /// One vibration of the platform's default pattern when vibration is on; otherwise a log line.
    /// <paramref name="type"/> and <paramref name="fallback"/> name the wanted feel, which every
    /// platform here plays the same way.
    /// </summary>
    public static void Do(EVibrationType type, bool fallback = false)
    {
        if (UserData.IsVibrate)
        {
            Device.Vibrate();
        }
        else
        {
            Log.Info("NO VIBRATE !!!");
        }
    }

    /// <summary>One default vibration when vibration is on; silent otherwise.</summary>
    public static void Vibrate()
    {
        if (UserData.IsVibrate)
        {
            Device.Vibrate();
        }
    }
}
