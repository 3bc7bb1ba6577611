namespace PattyHop.Desktop.Tests;

/// <summary>A window test on a real window manager: skipped, with the reason shown, without a display or openbox.</summary>
public sealed class OpenboxFactAttribute : FactAttribute
{
    public OpenboxFactAttribute() => Skip = Missing();

    /// <summary>Why such a test cannot run here; null when it can.</summary>
    public static string? Missing() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? DisplayFactAttribute.NoDisplay
        : !File.Exists("/usr/bin/openbox") ? "No openbox: the window manager tests need it (.ci/run installs it)."
        : !File.Exists("/usr/bin/Xvfb") || Environment.GetEnvironmentVariable("PATTYHOP_TEST_SHARED_DISPLAY") == "1" ? "No Xvfb of their own: the window manager tests never run a window manager on a shared display."
        : null;
}

/// <summary>As <see cref="OpenboxFactAttribute"/>, for a table of cases.</summary>
public sealed class OpenboxTheoryAttribute : TheoryAttribute
{
    public OpenboxTheoryAttribute() => Skip = OpenboxFactAttribute.Missing();
}
