/*
 * Checks that a window size survives saving and loading, and that neither a failed save nor a
 * killed run leaves temporary files behind. xUnit creates a new instance for each test, so each
 * works in its own directory.
 */
using PattyHop.Desktop.Hosting;

namespace PattyHop.Desktop.Tests;

public sealed class WindowSettingsTests : IDisposable
{
    private readonly string dir = GameProcess.TempDir();

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void A_size_saved_is_the_size_read_and_a_failed_save_leaves_no_temporary_file()
    {
        WindowSettings.Save(dir, 700, 900);
        Assert.Equal((700, 900), WindowSettings.Load(dir));

        // A rename that fails (here over a directory; on a full disk, the write before it) must not leave its temporary behind.
        File.Delete(Path.Combine(dir, WindowSettings.FileName));
        // The inner directory keeps the obstacle non-empty, so a rename cannot replace it.
        Directory.CreateDirectory(Path.Combine(dir, WindowSettings.FileName, "in-the-way"));
        for (var exit = 0; exit < 3; exit++)
        {
            Assert.ThrowsAny<IOException>(() => WindowSettings.Save(dir, 700, 900));
        }
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Temporary_files_a_killed_run_left_are_cleared_at_the_next_start()
    {
        File.WriteAllText(Path.Combine(dir, WindowSettings.FileName + ".4242.tmp"), "{ half");
        File.WriteAllText(Path.Combine(dir, WindowSettings.FileName + ".4242-3.tmp"), "{ half");
        // Load itself does the clearing. It returns null because only half-written temporaries
        // exist, under both name forms, and no settings file.
        Assert.Null(WindowSettings.Load(dir));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
