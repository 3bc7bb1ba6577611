/*
 * Serves the window host on Linux mostly by handing each request to a helper: the X11 display
 * check, the ALSA silencer, the window manager or the C library. Font lookup is done here, by
 * running fc-match as a child process and reading the path it prints.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using PattyHop.Desktop.Audio;
using PattyHop.Desktop.Native;
using PattyHop.Engine.Platform;

namespace PattyHop.Desktop.Platform;

/// <summary>Linux: an X11 display (raylib's window library is built for X11 here), fontconfig, ALSA, and the window library's own button callback.</summary>
internal sealed class LinuxDesktop : IDesktopSystem
{
    public HostKind Kind => HostKind.Linux;

    public IMouseButtonSource MouseButtons { get; } = new GlfwButtonCallback();

    public string? DisplayProblem(out DisplayConnection? held) => DisplayCheck.Problem(out held);

    /// <summary>
    /// vsnprintf counts the closing zero within the size, so the whole buffer is offered.
    /// </summary>
    public unsafe int FormatMessage(byte* buffer, int size, sbyte* format, sbyte* args) => CFormat.Unix(buffer, (nuint)size, format, args);

    public void SilenceAudioErrors() => AlsaErrorSilencer.Install();

    public IEnumerable<string> FontCandidates(IReadOnlyList<int> missing)
    {
        var pattern = "sans:bold";
        if (missing.Count > 0)
        {
            var charset = new StringBuilder();
            for (var i = 0; i < missing.Count && i < 64; i++)
            {
                charset.Append(i == 0 ? "" : " ").Append(missing[i].ToString("x", CultureInfo.InvariantCulture));
            }
            // Missing 0x4E00 and 0x3042 give "sans:bold:charset=4e00 3042"; code points after the
            // first 64 are left out.
            pattern += $":charset={charset}";
        }
        var file = Run("fc-match", "-f", "%{file}", pattern)?.Trim();
        // At most one candidate: fc-match answers with its nearest match, which may still lack the
        // characters asked for.
        return string.IsNullOrEmpty(file) ? [] : [file];
    }

    // A terminal's output reaches a Linux program whatever kind it is.
    public IWindowManager OpenWindowManager() => X11WindowManager.Open();

    public void AttachParentConsole()
    {
    }

    private static string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in args)
            {
                // ArgumentList keeps each entry as one argument, so the spaces between code points
                // need no quoting.
                psi.ArgumentList.Add(a);
            }
            using var p = Process.Start(psi);
            if (p is null)
            {
                return null;
            }
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit(5000);
            return output;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // A tool that is not installed ends here, and FontCandidates then returns an empty
            // list.
            return null;
        }
    }
}
