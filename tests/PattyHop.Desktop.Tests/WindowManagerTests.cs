/*
 * Runs real game processes under openbox on a display of their own and checks focus, stacking,
 * exit codes and saved data. A test starts an OpenboxDesktop, opens games on it through Game(),
 * then acts on them with xdotool, a signal or a second process. The window manager handles
 * requests in its own time, so focus and stacking that follow an action are polled through Until.
 * Disposing the desktop takes everything down in reverse order of dependence.
 */
using System.Diagnostics;
using System.Globalization;

namespace PattyHop.Desktop.Tests;

/// <summary>
/// The game among other windows on a real window manager (openbox, as a player's desktop has
/// one): fullscreen that Alt+Tab can leave, a second copy that brings the running one back,
/// and a minimised window that still answers.
/// </summary>
public sealed class WindowManagerTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [OpenboxFact]
    public void Fullscreen_lets_alt_tab_bring_the_other_window_to_the_front()
    {
        using var desk = OpenboxDesktop.Start();
        var game = desk.Game();
        var other = desk.Game();
        // The game started last may hold the focus, so the first is activated explicitly. That
        // also makes the other window the previous one, which is where Alt+Tab goes.
        desk.Display.Tool("windowactivate", "--sync", Id(game.Window));
        desk.Display.Tool("key", "--window", Id(game.Window), "F11");
        game.Process.WaitForLine("[info] Fullscreen on.", Timeout);
        // xdotool prints the size as two numbers with a space, so "1280 1024" becomes "1280x1024"
        // to match the text built from SizeOf below.
        var screen = desk.Display.Tool("getdisplaygeometry").Replace(' ', 'x');
        Assert.True(desk.Until(() => desk.Display.SizeOf(game.Window) is var (w, h) && $"{w}x{h}" == screen), $"the game never covered the {screen} screen");
        Assert.Equal(game.Window, desk.Topmost());

        desk.Display.Tool("key", "alt+Tab");

        // The other window has the keyboard and is seen: in front of the fullscreen game.
        Assert.True(desk.Until(() => desk.Active() == other.Window), "Alt+Tab did not move the focus");
        Assert.True(desk.Until(() => desk.Topmost() == other.Window), "the other window has the keyboard but stays behind the game");
    }

    [OpenboxTheory]
    [InlineData("behind another window")]
    [InlineData("minimised")]
    public void A_second_copy_brings_the_running_window_to_the_front_and_exits_1(string where)
    {
        using var desk = OpenboxDesktop.Start();
        var game = desk.Game();
        var other = desk.Game();
        if (where == "minimised")
        {
            desk.Display.Tool("windowminimize", "--sync", Id(game.Window));
        }
        // In both cases the other window must be active first; otherwise the final check could
        // pass without the second copy having done anything.
        desk.Display.Tool("windowactivate", "--sync", Id(other.Window));
        Assert.True(desk.Until(() => desk.Active() == other.Window));

        // Sharing the data directory is what makes this a second copy: the other game runs
        // alongside undisturbed because its directory is its own.
        var second = GameProcess.Run(Timeout, new Dictionary<string, string?> { ["DISPLAY"] = desk.Display.Name }, "--data-dir", game.DataDirectory);

        Assert.Equal(1, second.ExitCode);
        Assert.Contains("another Patty Hop is already running", second.Stderr);
        Assert.True(desk.Until(() => desk.Active() == game.Window && desk.Topmost() == game.Window), $"the running game was not brought to the front ({where})");
        Assert.False(desk.HasState(game.Window, "_NET_WM_STATE_HIDDEN"));
    }

    [OpenboxFact]
    public void A_minimised_window_still_quits_at_once_on_sigterm_and_saves()
    {
        using var desk = OpenboxDesktop.Start();
        var game = desk.Game();
        desk.Display.Tool("windowminimize", "--sync", Id(game.Window));
        // Lets the game settle into running minimised, so that the signal does not arrive while it
        // is still handling the change.
        Thread.Sleep(300);

        game.Process.Signal(RunningGame.SigTerm);

        // Exit code 0 shows the game handled the signal itself; a process ended by SIGTERM's
        // default action would not report 0.
        Assert.Equal(0, game.Process.WaitForExit(TimeSpan.FromSeconds(10)));
        Assert.Contains("UserData saved to the preference store.", game.Process.Stderr);
    }

    /// <summary>
    /// Process.Kill sends SIGKILL on Unix, which cannot be handled, so an orderly SIGTERM has to go
    /// through libc.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int pid, int signal);

    private static string Id(long window) => window.ToString(CultureInfo.InvariantCulture);

    /// <summary>A display of its own with openbox managing it; games started on it get data directories of their own.</summary>
    private sealed class OpenboxDesktop : IDisposable
    {
        private readonly DisplayLease lease;
        /// <summary>
        /// Taken before openbox starts and released after it ends, so the server keeps at least one
        /// client throughout and does not reset.
        /// </summary>
        private readonly IDisposable held;
        private readonly Process openbox;
        private readonly List<DeskGame> games = [];
        private bool disposed;

        private OpenboxDesktop(DisplayLease lease, IDisposable held, Process openbox)
        {
            this.lease = lease;
            this.held = held;
            this.openbox = openbox;
        }

        public XDisplay Display => lease.Display;

        public static OpenboxDesktop Start()
        {
            // A server of its own: a window manager leaves its mark on a display (focus, root properties).
            var lease = DisplayPool.LeaseFresh();
            Assert.True(lease is not null, "a window manager is started only on a private display (Xvfb is needed)");
            var held = lease!.Display.Hold();
            var psi = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add("--sm-disable");
            psi.Environment["DISPLAY"] = lease.Name;
            var desk = new OpenboxDesktop(lease, held, Process.Start(psi)!);
            var said = new List<string>();
            desk.openbox.ErrorDataReceived += (_, e) =>
            {
                // Output arrives on another thread, hence the lock here and around the read below.
                // A null line marks the end of the stream.
                lock (said)
                {
                    said.Add(e.Data ?? "");
                }
            };
            // Both redirected streams must be drained, or openbox could block on a full pipe;
            // standard output is read and dropped.
            desk.openbox.BeginErrorReadLine();
            desk.openbox.BeginOutputReadLine();
            // A window manager sets this property on the root window (0 here) once it has taken
            // charge of the display.
            var started = desk.Until(() => desk.Display.Property(0, "_NET_SUPPORTING_WM_CHECK").Length > 0);
            if (!started)
            {
                // Read before Dispose, which stops openbox and releases the Process object.
                var exited = desk.openbox.HasExited;
                desk.Dispose();
                lock (said)
                {
                    Assert.Fail($"openbox did not start (exited: {exited}).\n{string.Join('\n', said)}");
                }
            }
            return desk;
        }

        /// <summary>
        /// Returns once the first frame is reported and the window is found by process id. The
        /// desktop keeps the game in its list and disposes it.
        /// </summary>
        public DeskGame Game()
        {
            var dir = GameProcess.TempDir();
            var process = RunningGame.Start(new Dictionary<string, string> { ["DISPLAY"] = lease.Name }, "--verbose", "--data-dir", dir, "--size", "240x426");
            process.WaitForLine("first-frame", Timeout);
            var game = new DeskGame(process, Display.WindowOf(process.Pid), dir);
            games.Add(game);
            return game;
        }

        /// <summary>
        /// An unset property comes back empty and gives 0, which matches no game window, so a
        /// polling caller simply tries again.
        /// </summary>
        public long Active() => Display.Property(0, "_NET_ACTIVE_WINDOW") is [var w] ? w : 0;

        /// <summary>The managed window stacked highest.</summary>
        public long Topmost() => Display.Property(0, "_NET_CLIENT_LIST_STACKING") is [.., var w] ? w : 0;

        /// <summary>
        /// The property holds atom numbers, so the state's name is turned into its number on this
        /// display first.
        /// </summary>
        public bool HasState(long window, string state) => Display.Property(window, "_NET_WM_STATE").Contains(Display.Atom(state));

        /// <summary>
        /// Tests the condition at once, then about every 50 ms for some 10 seconds. It returns
        /// false instead of failing, so the caller can word the message.
        /// </summary>
        public bool Until(Func<bool> condition)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(10);
            while (!condition())
            {
                if (DateTime.UtcNow > until)
                {
                    return false;
                }
                Thread.Sleep(50);
            }
            return true;
        }

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            // Games close while openbox still manages them; the held connection and the lease go
            // last, when nothing else uses the display.
            foreach (var g in games)
            {
                g.Dispose();
            }
            if (!openbox.HasExited)
            {
                // Asked to leave, it hands the display back in order for the next test on it.
                _ = Kill(openbox.Id, RunningGame.SigTerm);
                if (!openbox.WaitForExit(TimeSpan.FromSeconds(5)))
                {
                    openbox.Kill();
                }
                // Unlike the timed wait, this one also waits for the redirected output to be read
                // to its end.
                openbox.WaitForExit();
            }
            openbox.Dispose();
            held.Dispose();
            lease.Dispose();
        }
    }

    /// <summary>A game on the desktop; the desktop disposes it.</summary>
    private sealed record DeskGame(RunningGame Process, long Window, string DataDirectory) : IDisposable
    {
        /// <summary>
        /// The process goes before its directory, which it could otherwise still be writing to.
        /// </summary>
        public void Dispose()
        {
            Process.Dispose();
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp directory is harmless.
            }
        }
    }
}
