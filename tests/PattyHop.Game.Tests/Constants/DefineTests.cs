/*
 * Pins the constants and small helpers of Define, and the layer, tag and folder tables, to literal
 * values, so that a changed entry fails here. Tests of plain constants and of the hex parser read
 * static members directly. Those that depend on the device or on a new process open a GameSession
 * first, because the screen size, the language and the restored lists come through it.
 */
using PattyHop.Engine.Devices;
using PattyHop.Game.Constants;
using PattyHop.Game.Constants.Tables;

namespace PattyHop.Game.Tests.Constants;

public sealed class DefineTests
{
    [Theory]
    [InlineData("FFA21F", 1f, 0.635f, 0.122f, 1f)]
    [InlineData("#FFA21F", 1f, 0.635f, 0.122f, 1f)]
    [InlineData("0xFFA21F", 1f, 0.635f, 0.122f, 1f)]
    [InlineData("ffa21f", 1f, 0.635f, 0.122f, 1f)]
    [InlineData("FFA21F80", 1f, 0.635f, 0.122f, 128f / 255f)]
    [InlineData("FFA21F8", 1f, 0.635f, 0.122f, 1f)] // seven characters: the seventh is ignored
    [InlineData("0A0A1D", 10f / 255f, 10f / 255f, 29f / 255f, 1f)]
    [InlineData("ff6cea", 1f, 108f / 255f, 234f / 255f, 1f)]
    public void Hex_text_becomes_a_colour(string hex, float r, float g, float b, float a)
    {
        var c = Define.HexToColor(hex);
        // Three decimals are compared: A2 is 162 / 255 = 0.6353, which matches 0.635. Without an
        // alpha pair the colour must be opaque, while a final 80 gives 128 / 255.
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    /// <summary>
    /// FFA2 leaves no digits for blue, while GGA21F has the right length but G is no hex digit.
    /// Assert.Throws wants exactly the named exception type, so a derived or wrapping one fails.
    /// </summary>
    [Theory]
    [InlineData("FFA2", typeof(ArgumentOutOfRangeException))]
    [InlineData("GGA21F", typeof(FormatException))]
    public void Malformed_hex_raises_the_parser_error(string hex, Type error) =>
        Assert.Throws(error, () => Define.HexToColor(hex));

    /// <summary>
    /// Height over width is 2.0, about 2.17 and about 1.78 in the three rows, and only the middle
    /// one counts as tall, so a 2:1 screen must not.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, SystemLanguage.Japanese, false, true)]
    [InlineData(1125, 2436, SystemLanguage.English, true, false)]
    [InlineData(540, 960, SystemLanguage.Other, false, false)]
    public void Tall_screens_and_japanese_are_read_from_the_device(int w, int h, SystemLanguage language, bool tall, bool japanese)
    {
        using var s = new GameSession(options: o => o with { ScreenWidth = w, ScreenHeight = h, Language = language });
        Assert.Equal(tall, Define.IsIphoneX());
        Assert.Equal(japanese, Define.IsJapanese());
    }

    [Fact]
    public void Upgrade_prices_climb_by_a_quarter_and_hold_at_the_last()
    {
        Assert.Equal([100, 125, 156, 195, 244, 305, 381, 476, 595, 744], Define.STATUS_PRICE);
        for (var i = 1; i < Define.STATUS_PRICE.Count; i++)
        {
            // Each price grows from the rounded price before it, not from the exact power. At
            // index 7 that gives 381 * 1.25 = 476.25, so 476, where 100 * 1.25^7 would round to
            // 477.
            Assert.Equal((int)Math.Round(Define.STATUS_PRICE[i - 1] * 1.25), Define.STATUS_PRICE[i]);
        }
        Assert.Equal(100, Define.StatusPriceAt(0));
        Assert.Equal(744, Define.StatusPriceAt(9));
        // Index 9 is the last of the ten prices, and an index past the end returns that same price
        // instead of throwing.
        Assert.Equal(744, Define.StatusPriceAt(12));
    }

    [Fact]
    public void Skins_and_their_unlock_keys()
    {
        Assert.Equal(18, Define.SKIN_NAME.Count);
        // The position in the list is not the number in the name: index 0 holds bomb16 and index 1
        // holds bomb1. Reordering the list would therefore change which skin an index selects.
        Assert.Equal(("bomb16", "bomb1", "bomb12", "money"), (Define.SKIN_NAME[0], Define.SKIN_NAME[1], Define.SKIN_NAME[9], Define.SKIN_NAME[17]));
        // The format string and the helper must build the same key, or an unlock stored through
        // one would not be found through the other.
        Assert.Equal("KEY_CHARA_SKIN_3_UNLOCKED", string.Format(Define.KEY_CHARA_SKIN_UNLOCKED, 3));
        Assert.Equal("KEY_CHARA_SKIN_3_UNLOCKED", Define.SkinUnlockedKey(3));
        Assert.Equal(15, Define.TOTAL_STAGE);
    }

    [Fact]
    public void A_new_process_restores_lists_that_the_last_one_changed()
    {
        using var s = new GameSession();
        // These lists are static and can be changed, so without a reset on relaunch the extra
        // price and the emptied skin list would leak into the next session of the same test
        // process.
        Define.STATUS_PRICE.Add(1);
        Define.SKIN_NAME.Clear();
        s.Relaunch();
        Assert.Equal(10, Define.STATUS_PRICE.Count);
        Assert.Equal(18, Define.SKIN_NAME.Count);
    }

    [Fact]
    public void Layers_have_the_numbers_the_scenes_use_and_masks_of_one_bit_at_the_number()
    {
        (int No, int Mask, int Expected)[] layers =
        [
            (LayerNo.DEFAULT, LayerMaskNo.DEFAULT, 0), (LayerNo.TRANSPARENT_FX, LayerMaskNo.TRANSPARENT_FX, 1),
            (LayerNo.IGNORE_RAYCAST, LayerMaskNo.IGNORE_RAYCAST, 2), (LayerNo.WATER, LayerMaskNo.WATER, 4),
            (LayerNo.UI, LayerMaskNo.UI, 5), (LayerNo.IGNORE_GAME_PHYSIC, LayerMaskNo.IGNORE_GAME_PHYSIC, 6),
            (LayerNo.BACK, LayerMaskNo.BACK, 8), (LayerNo.EFFECT, LayerMaskNo.EFFECT, 9),
        ];
        // For example, layer 5 must have the mask 1 << 5 = 32.
        Assert.All(layers, l => Assert.Equal((l.Expected, 1 << l.Expected), (l.No, l.Mask)));
    }

    // Scenes, templates and the asset loader find things by these exact names.
    [Fact]
    public void Tags_and_asset_folders_have_the_names_the_content_uses()
    {
        // The arrays are compared position by position, so a new constant needs its text at the
        // same index in the first array.
        Assert.Equal(
            ["EditorOnly", "Enemy", "Finish", "Floor", "GameController", "Gimick", "MainCamera", "Player", "Respawn", "TriggerLose", "TriggerWin", "UICamera", "Untagged"],
            [TagName.EDITOR_ONLY, TagName.ENEMY, TagName.FINISH, TagName.FLOOR, TagName.GAME_CONTROLLER, TagName.GIMICK, TagName.MAIN_CAMERA, TagName.PLAYER, TagName.RESPAWN, TagName.TRIGGER_LOSE, TagName.TRIGGER_WIN, TagName.UICAMERA, TagName.UNTAGGED]);
        Assert.Equal(
            ["Audio", "Audio/BGM", "Audio/SE", "Data", "Prefab", "Prefab/RecyclingObject", "Prefab/UI", "Shaders"],
            [ResourcesDirectoryPath.AUDIO, ResourcesDirectoryPath.AUDIO_BGM, ResourcesDirectoryPath.AUDIO_SE, ResourcesDirectoryPath.DATA, ResourcesDirectoryPath.PREFAB, ResourcesDirectoryPath.PREFAB_RECYCLING_OBJECT, ResourcesDirectoryPath.PREFAB_UI, ResourcesDirectoryPath.SHADERS]);
    }
}
