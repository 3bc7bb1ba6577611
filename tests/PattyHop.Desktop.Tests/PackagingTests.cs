/*
 * Checks the files under packaging/ against the game's code and the repository's version, all
 * found from CommandLineTests.RepositoryRoot. The PNG icons must match what AppIcon.Paint draws
 * byte for byte, the desktop entry must hold the lines that start the game, and the metainfo must
 * carry the version in Directory.Build.props and point at that desktop entry. The tests share no
 * state and need no order.
 */
using PattyHop.Game.Content.Sprites;

namespace PattyHop.Desktop.Tests;

/// <summary>The desktop entry and its icons, as the README installs them.</summary>
public sealed class PackagingTests
{
    [Theory]
    [InlineData(64)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_shipped_icons_are_the_games_own_painting(int size)
    {
        var file = Path.Combine(CommandLineTests.RepositoryRoot(), "packaging", "icons", $"{size}x{size}", "apps", "patty-hop.png");

        var png = PngImage.Load(file);
        var painted = AppIcon.Paint(size);

        // Compared before the bytes, so a picture of the wrong dimensions fails with its numbers
        // and not with the advice to repaint.
        Assert.Equal((size, size), (png.Width, png.Height));
        // Written by --write-icons; repaint them with it when the icon changes.
        Assert.True(painted.Rgba.AsSpan().SequenceEqual(png.Rgba), $"{file} is not what the game paints now: run PattyHop --write-icons packaging/icons");
        // Equal bytes would also pass if the painter and the file were both blank, hence the floor
        // of 51 colours.
        Assert.True(png.DistinctColors() > 50, "the icon looks blank");
    }

    [Fact]
    public void The_desktop_entry_starts_the_game_with_its_icon()
    {
        var entry = File.ReadAllLines(Path.Combine(CommandLineTests.RepositoryRoot(), "packaging", "patty-hop.desktop"));

        Assert.Equal("[Desktop Entry]", entry[0]);
        // Whole lines are matched, in any order: an argument added after Exec=PattyHop would fail.
        foreach (var line in new[] { "Type=Application", "Name=Patty Hop", "Exec=PattyHop", "Icon=patty-hop", "Terminal=false" })
        {
            Assert.Contains(line, entry);
        }
        Assert.Contains(entry, l => l.StartsWith("Categories=", StringComparison.Ordinal) && l.Contains("Game;", StringComparison.Ordinal));
    }

    [Fact]
    public void The_metainfo_describes_this_version_and_launches_the_desktop_entry()
    {
        var root = CommandLineTests.RepositoryRoot();
        // Single throws unless the props file has exactly one Version element. The value is
        // compared below with the topmost release, so a new release goes above the older ones.
        var version = System.Xml.Linq.XDocument.Load(Path.Combine(root, "Directory.Build.props")).Descendants("Version").Single().Value;
        var info = System.Xml.Linq.XDocument.Load(Path.Combine(root, "packaging", "io.github.pattyhop.PattyHop.metainfo.xml")).Root!;

        Assert.Equal("io.github.pattyhop.PattyHop", info.Element("id")!.Value);
        // The release script ships the metainfo unchanged: bump its release with the version.
        Assert.Equal(version, info.Element("releases")!.Elements("release").First().Attribute("version")!.Value);
        Assert.Equal("patty-hop.desktop", info.Element("launchable")!.Value);
        Assert.Equal("patty-hop", info.Element("icon")!.Value);
        Assert.Equal("PattyHop", info.Element("provides")!.Element("binary")!.Value);
    }
}
