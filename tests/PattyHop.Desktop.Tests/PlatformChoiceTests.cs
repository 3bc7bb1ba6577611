/*
 * Checks the choices that differ between systems, mostly by passing in the HostKind and small
 * functions that answer for environment variables and special folders, so the Linux, Windows and
 * macOS rules can be exercised on one machine. The font test works on real files in a temporary
 * folder instead, and the icon test reads the .ico in the repository and compares it with
 * AppIcon.Paint. Each test builds its own input, so they can run in any order.
 */
using System.Globalization;
using PattyHop.Desktop.Drawing;
using PattyHop.Desktop.Platform;
using PattyHop.Desktop.Settings;
using PattyHop.Engine.Devices;
using PattyHop.Engine.Platform;
using PattyHop.Game.Content.Sprites;

namespace PattyHop.Desktop.Tests;

/// <summary>What the desktop takes from each system: its folders, its quick-click hook, its fonts, its language and the Windows icon.</summary>
public sealed class PlatformChoiceTests
{
    /// <summary>
    /// Roaming and local application data get different paths, so a mix-up between them shows in
    /// the Windows row. Any other folder asked for is /home/p.
    /// </summary>
    private static string Folder(Environment.SpecialFolder f) => f switch
    {
        Environment.SpecialFolder.ApplicationData => @"C:\Users\p\AppData\Roaming",
        Environment.SpecialFolder.LocalApplicationData => @"C:\Users\p\AppData\Local",
        _ => "/home/p",
    };

    /// <summary>
    /// The columns are the system, the root for the XDG variables, then the expected data, state
    /// and config folders. The Windows rows use Path.Combine because the separator before "Patty
    /// Hop" is that of the machine running the test. The macOS row sets the XDG variables to show
    /// that they change nothing there.
    /// </summary>
    public static TheoryData<HostKind, string?, string, string, string> Folders => new()
    {
        { HostKind.Linux, null, "/home/p/.local/share/patty-hop", "/home/p/.local/state/patty-hop", "/home/p/.config/patty-hop" },
        { HostKind.Linux, "/x", "/x/data/patty-hop", "/x/state/patty-hop", "/x/config/patty-hop" },
        // Relative XDG values are to be ignored.
        { HostKind.Linux, "rel", "/home/p/.local/share/patty-hop", "/home/p/.local/state/patty-hop", "/home/p/.config/patty-hop" },
        { HostKind.Windows, null, Path.Combine(@"C:\Users\p\AppData\Roaming", "Patty Hop"), Path.Combine(@"C:\Users\p\AppData\Local", "Patty Hop"), Path.Combine(@"C:\Users\p\AppData\Roaming", "Patty Hop") },
        { HostKind.MacOS, "/x", "/home/p/Library/Application Support/Patty Hop", "/home/p/Library/Logs/Patty Hop", "/home/p/Library/Application Support/Patty Hop" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Each_system_keeps_the_files_where_its_players_look(HostKind kind, string? xdgRoot, string data, string state, string config)
    {
        // A null root leaves each variable unset. With "/x", XDG_DATA_HOME is /x/data and the
        // expected folder /x/data/patty-hop; with "rel" it is rel/data, which has no leading
        // slash, so the folders under /home/p are expected.
        string? Env(string name) => xdgRoot is null ? null : name switch
        {
            "XDG_DATA_HOME" => xdgRoot == "rel" ? "rel/data" : $"{xdgRoot}/data",
            "XDG_STATE_HOME" => xdgRoot == "rel" ? "rel/state" : $"{xdgRoot}/state",
            "XDG_CONFIG_HOME" => xdgRoot == "rel" ? "rel/config" : $"{xdgRoot}/config",
            _ => null,
        };

        var paths = DesktopPaths.ForSystem(kind, "patty-hop", "Patty Hop", Env, Folder);

        Assert.Equal((data, state, config), (paths.Data, paths.State, paths.Config));
    }

    /// <summary>
    /// The last column is a piece of the expected message, or null when the home must be accepted.
    /// The same relative home passes on Linux with the XDG variables given but not on macOS, whose
    /// folders stay under the home whatever those variables say.
    /// </summary>
    [Theory]
    [InlineData(HostKind.Linux, "/home/p", false, null)]
    [InlineData(HostKind.Linux, "home/p", false, "the home folder 'home/p' is not an absolute path")]
    [InlineData(HostKind.Linux, "", false, "the home folder is not set")]
    [InlineData(HostKind.Linux, "/gone", false, "the home folder /gone does not exist")]
    [InlineData(HostKind.Linux, "home/p", true, null)] // every XDG home given: no need of HOME
    [InlineData(HostKind.MacOS, "home/p", true, "is not an absolute path")]
    [InlineData(HostKind.Windows, "", false, null)]
    public void A_home_folder_that_is_unset_relative_or_missing_is_refused_where_the_files_would_go_under_it(HostKind kind, string home, bool xdg, string? problem)
    {
        string? Env(string name) => xdg ? "/x/" + name : null;

        // The last argument answers whether a folder exists and knows only /home/p, which is what
        // makes /gone absolute yet missing.
        var found = DesktopPaths.UnusableHome(kind, Env, _ => home, f => f == "/home/p");

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found);
            // A refusal must also name the option that chooses another folder, whatever the reason
            // for it.
            Assert.Contains("--data-dir", found);
        }
    }

    [Theory]
    [InlineData(HostKind.Linux, typeof(LinuxDesktop), typeof(GlfwButtonCallback))]
    [InlineData(HostKind.Windows, typeof(WindowsDesktop), typeof(WindowProcedureHook))]
    [InlineData(HostKind.MacOS, typeof(MacDesktop), typeof(NoMouseButtonSource))]
    public void Each_system_catches_quick_clicks_its_own_way(HostKind kind, Type system, Type clicks)
    {
        var desktop = DesktopSystem.For(kind);

        // IsType wants the exact class, so a subclass would fail here.
        Assert.IsType(system, desktop);
        Assert.Equal(kind, desktop.Kind);
        Assert.IsType(clicks, desktop.MouseButtons);
        // Current does not follow the row's kind: all three rows expect LinuxDesktop, so the test
        // passes only where that is the current system.
        Assert.IsType<LinuxDesktop>(DesktopSystem.Current);
    }

    [Fact]
    public void Font_folders_give_the_favourites_first_then_every_outline_font_by_name()
    {
        // The user folder lies inside the system one and is also passed on its own, yet c.TTF may
        // be listed only once.
        var system = Directory.CreateTempSubdirectory("patty-fonts-").FullName;
        var user = Path.Combine(system, "user");
        Directory.CreateDirectory(user);
        try
        {
            foreach (var name in new[] { "b.ttf", "A.otf", "fav.ttf", "cjk.ttc", "notes.txt" })
            {
                File.WriteAllText(Path.Combine(system, name), "");
            }
            File.WriteAllText(Path.Combine(user, "c.TTF"), "");

            // The files have no content, so names alone must decide. The missing folder and the
            // missing favourite are skipped without an error, fav.ttf is not repeated after its
            // place at the front, cjk.ttc and notes.txt are left out, and the upper-case .TTF
            // still counts.
            var found = FontFolders.Candidates([system, user, Path.Combine(system, "missing")], ["missing.ttf", "fav.ttf"]).Select(Path.GetFileName);

            Assert.Equal(["fav.ttf", "A.otf", "b.ttf", "c.TTF"], found);
        }
        finally
        {
            Directory.Delete(system, recursive: true);
        }
    }

    /// <summary>
    /// The rows show the order of precedence: the flag beats LANG, and LANG beats the culture. "ja"
    /// with en_US.UTF-8 gives Japanese, while en_US.UTF-8 with ja-JP gives English.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ja-JP", SystemLanguage.Japanese)]
    [InlineData(null, null, "", SystemLanguage.English)]
    [InlineData(null, "en_US.UTF-8", "ja-JP", SystemLanguage.English)]
    [InlineData("ja", "en_US.UTF-8", "en-US", SystemLanguage.Japanese)]
    [InlineData(null, null, "fr-FR", SystemLanguage.Other)]
    public void Without_LANG_the_language_is_the_users_interface_language(string? flag, string? lang, string culture, SystemLanguage expected)
    {
        var options = flag is null ? new DesktopOptions() : new DesktopOptions { Language = flag };

        // The lookup answers only to LANG and the culture is passed in, so the settings of the
        // machine running the test stay out of the result.
        var language = options.ResolveLanguage(name => name == "LANG" ? lang : null, CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, language);
    }

    [Fact]
    public void The_shipped_windows_icon_is_the_games_own_painting_at_every_size()
    {
        var file = Path.Combine(CommandLineTests.RepositoryRoot(), "packaging", "icons", "patty-hop.ico");
        var bytes = File.ReadAllBytes(file);

        foreach (var size in IconFile.Sizes)
        {
            var pixels = IconFile.Read(bytes, size);

            // Fails when the file yields no image for a size in IconFile.Sizes, before the pixels
            // are compared.
            Assert.NotNull(pixels);
            Assert.True(AppIcon.Paint(size).Rgba.AsSpan().SequenceEqual(pixels), $"the {size}px image of {file} is not what the game paints now: run PattyHop --write-icons packaging/icons");
        }
        // The first entry's bitmap says its height twice over (the mask's rows count too).
        var firstBitmap = BitConverter.ToInt32(bytes, 6 + 12);
        // The offset above is read at byte 18: 6 bytes of file header, then 12 bytes into the
        // first directory entry. The height is 8 bytes into the bitmap's own header, so a 16-pixel
        // image would say 32 there.
        Assert.Equal(IconFile.Sizes[0] * 2, BitConverter.ToInt32(bytes, firstBitmap + 8));
    }
}
