namespace PattyHop.Desktop.Tests;

/// <summary>The skin shop drawn in a window: the models in the cells and the preview are there by their pixels.</summary>
public sealed class SkinShopWindowTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [DisplayFact]
    public void The_open_shop_draws_its_cell_models_and_the_preview()
    {
        var dir = GameProcess.TempDir();
        try
        {
            // Everyday skins bought, the sailor (navy dress) in use.
            var keys = string.Join(",", Enumerable.Range(0, 9).Select(i => $"\"KEY_CHARA_SKIN_{i}_UNLOCKED\": 1"));
            File.WriteAllText(Path.Combine(dir, "preferences.json"),
                $"{{\"version\": 1, \"int\": {{{keys}, \"KEY_SKIN_I_N_D_E_X\": 3}}, \"float\": {{}}, \"string\": {{}}}}");
            var file = Path.Combine(dir, "shop.png");
            var env = new Dictionary<string, string?> { ["PATTYHOP_OPEN_SKINS"] = "1" };
            var r = GameProcess.Run(Timeout, env, "--dev", "--screenshot", file, "--frames", "150", "--size", "360x640", "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.DoesNotContain("[error]", r.Stderr);
            var png = PngImage.Load(file);

            // Reference pixels map to this window at 0.5625; the preview stands at (0, 175) from the centre.
            (byte, byte, byte) navy = (0x27, 0x49, 0xB8);
            (byte, byte, byte) mint = (0x7F, 0xE0, 0xC8);
            var preview = png.FractionNear(140, 160, 80, 130, navy, 70);
            Assert.True(preview > 0.04, $"the preview shows no sailor dress ({preview:P1})");
            // Cell 3 (the sailor) and cell 1 (the mint diner outfit) on the first page.
            var sailorCell = png.FractionNear(66, 382, 56, 56, navy, 70);
            var dinerCell = png.FractionNear(152, 297, 56, 56, mint, 60);
            Assert.True(sailorCell > 0.02, $"the sailor's cell shows no model ({sailorCell:P1})");
            Assert.True(dinerCell > 0.02, $"the diner's cell shows no model ({dinerCell:P1})");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
