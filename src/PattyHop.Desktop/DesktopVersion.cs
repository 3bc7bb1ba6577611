using System.Reflection;

namespace PattyHop.Desktop;

/// <summary>The version of this build, from the &lt;Version&gt; of Directory.Build.props.</summary>
public static class DesktopVersion
{
    /// <summary>The version without the source revision the SDK may append ("1.0.0+abc123" gives "1.0.0").</summary>
    public static string Text
    {
        get
        {
            var info = typeof(DesktopVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? typeof(DesktopVersion).Assembly.GetName().Version?.ToString()
                ?? "unknown";
            var plus = info.IndexOf('+');
            return plus < 0 ? info : info[..plus];
        }
    }
}
