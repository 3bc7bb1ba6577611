/*
 * Runs the built game as a separate process and checks what a user would see: the exit status,
 * stdout and stderr. Status 2 stands for a bad argument or an unusable path, 1 for a missing
 * display, 0 for success. Tests that need files make a temporary folder, hand it to the game as
 * its data directory or as the place of an output path, and delete it in a finally block. The help
 * and version tests instead compare the output with the flag table, the README and the build
 * properties, which they find through RepositoryRoot.
 */
using System.Diagnostics;

namespace PattyHop.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Bounds each run of the game; in the shell test one token with this limit covers both reading
    /// stderr and waiting for the exit.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData("--bogus", "unknown flag '--bogus'")]
    [InlineData("--frames abc", "--frames expects a whole number of at least 1, got 'abc'")]
    [InlineData("--frames 0", "--frames expects a whole number of at least 1, got '0'")]
    [InlineData("--frames", "--frames needs a value")]
    [InlineData("--size 540by960", "--size expects WIDTHxHEIGHT")]
    [InlineData("--size=10x10", "--size expects WIDTHxHEIGHT")]
    [InlineData("--seed x1", "--seed expects a whole number, got 'x1'")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--headless --screenshot a.png", "cannot be combined with --headless")]
    [InlineData("--games 2", "needs --autoplay")]
    [InlineData("--analytics-log", "--analytics-log needs a value")]
    [InlineData("--render-scale 2", "--render-scale expects auto or a share from 0.25 to 1, got '2'")]
    public void A_bad_command_line_exits_2_and_names_the_mistake(string line, string message)
    {
        // The line is cut at each space, so "--frames abc" arrives as two arguments and
        // "--size=10x10" as one. A row therefore cannot hold an argument that contains a space.
        var r = GameProcess.Run(Timeout, line.Split(' '));

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
        Assert.Contains("--help", r.Stderr);
    }

    /// <summary>Every file or folder the game is told to write: one that cannot take it ends the run at once with status 2 and a line naming it.</summary>
    [DisplayTheory]
    [InlineData("--screenshot", "fifo.png", "not a regular file")]
    [InlineData("--screenshot", "folder.png", "it is a folder")]
    [InlineData("--screenshot", "plain/shot.png", "cannot be created")]
    [InlineData("--analytics-log", "fifo.png", "not a regular file")]
    [InlineData("--analytics-log", "folder.png", "it is a folder")]
    [InlineData("--write-icons", "plain", "it is a file")]
    [InlineData("--write-icons", "plain/icons", "cannot be created")]
    [InlineData("--write-icons", "/proc/icons", "cannot be created")]
    public void An_output_path_that_cannot_be_written_exits_2_with_a_clear_message(string flag, string name, string message)
    {
        var dir = GameProcess.TempDir();
        try
        {
            // Waiting for mkfifo to end makes sure the FIFO exists before the game is pointed at
            // it.
            Process.Start("mkfifo", [Path.Combine(dir, "fifo.png")])!.WaitForExit();
            Directory.CreateDirectory(Path.Combine(dir, "folder.png"));
            File.WriteAllText(Path.Combine(dir, "plain"), "x");
            // Path.Combine drops the first part when the second is absolute, so "/proc/icons"
            // stays as it is while the other names land in the temporary folder. "plain/shot.png"
            // asks for a path below a regular file, where no folder can be made.
            var path = Path.Combine(dir, name);

            // A FIFO used to be opened and waited on for ever, deaf to SIGTERM.
            var r = GameProcess.Run(Timeout, flag, path, "--data-dir", Path.Combine(dir, "data"), "--frames", "3");

            // Assert.True rather than Assert.Equal, so that a failure shows the game's stderr
            // along with the status.
            Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}\n{r.Stderr}");
            Assert.Contains($"PattyHop: {flag} {path}", r.Stderr);
            Assert.Contains(message, r.Stderr);
            // Stack trace lines of .NET begin this way; a bad path has to end in a message, not in
            // an unhandled exception.
            Assert.DoesNotContain("   at ", r.Stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public async Task A_data_directory_with_a_byte_that_is_not_utf8_exits_2_and_makes_nothing()
    {
        var dir = GameProcess.TempDir();
        try
        {
            // A Latin-1 "é": only a shell can hand the game the raw byte.
            var psi = new ProcessStartInfo("/bin/sh") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("-c");
            // After -c, sh takes the next argument as $0 and the one after as $1, here the game's
            // dll and the temporary folder. printf turns the octal \351 into the single byte 0xE9.
            // exec puts the game in the shell's place, so the exit code read below is the game's
            // own.
            psi.ArgumentList.Add("exec dotnet exec \"$0\" --headless --frames 3 --data-dir \"$(printf '%s/caf\\351' \"$1\")\"");
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PattyHop.dll"));
            psi.ArgumentList.Add(dir);
            using var p = Process.Start(psi)!;
            using var limit = new CancellationTokenSource(Timeout);
            // Stderr is read to its end before the wait, because a child blocked on a full pipe
            // would never exit.
            var stderr = await p.StandardError.ReadToEndAsync(limit.Token);
            await p.WaitForExitAsync(limit.Token);

            Assert.True(p.ExitCode == 2, $"exit {p.ExitCode}\n{stderr}");
            Assert.Contains("--data-dir", stderr);
            Assert.Contains("is not valid UTF-8", stderr);
            // The folder must still be empty: the game may not make a directory under a garbled
            // form of the name before it refuses it.
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Help_and_the_readme_list_the_flags_of_the_one_table()
    {
        var r = GameProcess.Run(Timeout, "--help");

        Assert.Equal(0, r.ExitCode);
        // Line endings are made alike and the ends trimmed, so only the text itself can differ.
        Assert.Equal(DesktopOptions.HelpText.ReplaceLineEndings().Trim(), r.Stdout.ReplaceLineEndings().Trim());
        foreach (var flag in DesktopFlags.All)
        {
            // The space after the name keeps a flag from matching as the start of a longer one.
            // The comparison works both ways: a hidden flag must be missing from the help and a
            // visible one must be there.
            Assert.Equal(!flag.Hidden, r.Stdout.Contains(flag.Name + " ", StringComparison.Ordinal));
        }
        Assert.DoesNotContain("move", r.Stdout);
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md")).ReplaceLineEndings("\n");
        var at = readme.IndexOf("## Flags\n\n```\n", StringComparison.Ordinal);
        Assert.True(at >= 0, "the README has no flag list");
        var list = readme[(at + "## Flags\n\n```\n".Length)..];
        // The compared text runs from just after the opening fence to the next fence, so the line
        // break before the closing fence counts as part of FlagList.
        Assert.Equal(DesktopFlags.FlagList, list[..list.IndexOf("```", StringComparison.Ordinal)]);
    }

    [Fact]
    public void Version_prints_the_version_of_the_build_properties()
    {
        var props = File.ReadAllText(Path.Combine(RepositoryRoot(), "Directory.Build.props"));
        // Without a match the group is an empty string, which the NotEmpty check below reports.
        var version = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;

        var r = GameProcess.Run(Timeout, "--version");

        Assert.Equal(0, r.ExitCode);
        Assert.NotEmpty(version);
        Assert.Equal($"PattyHop {version}", r.Stdout.Trim());
    }

    /// <summary>The checkout the tests were built from: the first folder up from the tests that holds the solution.</summary>
    internal static string RepositoryRoot()
    {
        // Parent is null at the root of the file system, which ends the walk and leads to the
        // exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "PattyHop.sln")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("The tests do not run inside a checkout of the game.");
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":93", "the display :93 cannot be reached")]
    public void Without_a_display_the_window_run_exits_1_with_one_line_saying_so(string? display, string message)
    {
        var data = GameProcess.TempDir();
        try
        {
            // A null value means the variable is to be unset, as the first row's message expects.
            // WAYLAND_DISPLAY goes too, so a Wayland session on the machine plays no part. The
            // second row relies on no X server running as :93.
            var r = GameProcess.Run(Timeout, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, "--data-dir", data, "--frames", "5");

            Assert.Equal(1, r.ExitCode);
            // Single fails on no line as well as on two, so extra library output on stderr breaks
            // this test.
            var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(message, line);
            Assert.Contains("--headless", line);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_headless_run_of_120_frames_exits_0_and_keeps_its_log_in_the_data_directory()
    {
        var data = GameProcess.TempDir();
        try
        {
            var r = GameProcess.Run(Timeout, "--headless", "--frames", "120", "--data-dir", data, "--seed", "7", "--language", "ja");

            Assert.True(r.ExitCode == 0, r.Stderr);
            var log = Path.Combine(data, "patty-hop.log");
            Assert.True(File.Exists(log));
            Assert.DoesNotContain("[error]", r.Stderr);
            // The services' start-up lines are for the log file, not the console.
            Assert.DoesNotContain(" SDK: ", r.Stderr);
            // The counterpart of the check on stderr: it shows that the start-up lines were
            // written, and only kept off the console.
            Assert.Contains("[debug] Social SDK: initialise", File.ReadAllText(log));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
