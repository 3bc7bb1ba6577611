using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Diagnostics;

namespace PattyHop.Game.Services;

/// <summary>
/// Base of wrappers around a native plug-in class of the application. <see cref="Init"/> makes
/// the plug-in object through the platform's native bridge; where there is none (the desktop)
/// the bridge says so and the handle stays empty.
/// </summary>
public class NativePlugin : Component
{
    /// <summary>Our application identifier, the package of every plug-in class.</summary>
    public const string ApplicationIdentifier = "io.pattyhop.game";

    public const string ANDROIND_CLASS_NAME_FORMAT = ApplicationIdentifier + ".{0}";

    public const string PluginNameLogPrefix = "ネイティブプラグイン名 : ";

    /// <summary>The plug-in object made by the last <see cref="Init"/> with a class name; null until then.</summary>
    protected NativeObject? _androidPlugin;

    /// <param name="init">Accepted for the platform's signature; not used.</param>
    /// <param name="androindClassName">Short name of the plug-in class; empty or null does nothing.</param>
    public void Init(Func<string, NativeObject?>? init, string? androindClassName)
    {
        if (string.IsNullOrEmpty(androindClassName))
        {
            return;
        }
        var fullName = string.Format(CultureInfo.InvariantCulture, ANDROIND_CLASS_NAME_FORMAT, androindClassName);
        Log.Info(PluginNameLogPrefix + fullName);
        _androidPlugin = NativeBridge.CreateInstance(fullName);
    }
}
