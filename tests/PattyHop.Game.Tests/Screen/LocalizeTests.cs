/*
 * Checks that labels and object switches follow the device's language, with Japanese on one side
 * and every other tested language falling back to English. The language is fixed through the
 * session's options, so the GameSession must exist before the localized objects are made. Labels
 * are read straight after they are copied, while a switch needs one step of the host before it
 * acts.
 */
using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Engine.UI;
using PattyHop.Game.Screen;

namespace PattyHop.Game.Tests.Screen;

public sealed class LocalizeTests
{
    /// <summary>
    /// In these literals \\n is two characters, a backslash and an n. Only that pair becomes a line
    /// break: \t and \x stay as they are, and of two backslashes before an n the first remains.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, "あそぶ\\nゲーム", "Play\\nGame", "あそぶ\nゲーム")]
    [InlineData(SystemLanguage.English, "あそぶ\\nゲーム", "Play\\nGame", "Play\nGame")]
    [InlineData(SystemLanguage.Other, "あそぶ", "Play", "Play")]
    [InlineData(SystemLanguage.English, "", "C:\\temp \\x \\\\n", "C:\\temp \\x \\\n")]
    [InlineData(SystemLanguage.English, "", "a\\nb\\nc", "a\nb\nc")]
    public void A_label_takes_the_text_of_the_devices_language_with_backslash_n_as_a_line_break(SystemLanguage language, string japanese, string english, string shown)
    {
        using var s = new GameSession(options: o => o with { Language = language });
        var template = SceneObject.CreateTemplate("Label");
        template.AddComponent<UILabel>().Text = "placeholder";
        var localize = template.AddComponent<LocalizeLabel>();
        localize.JapanText = japanese;
        localize.EnglishText = english;

        // No frame is stepped before the text is read, so it must be in place by the time
        // Instantiate returns.
        var label = SceneObject.Instantiate(template).GetComponent<UILabel>()!;

        Assert.Equal(shown, label.Text);
        var copy = label.GetComponent<LocalizeLabel>()!;
        // The converted text is also written back to the component's own field for the language in
        // use, not just to the label.
        Assert.Equal(shown, language == SystemLanguage.Japanese ? copy.JapanText : copy.EnglishText);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, true, true)]
    [InlineData(SystemLanguage.Japanese, true, false)]
    [InlineData(SystemLanguage.English, false, true)]
    [InlineData(SystemLanguage.Other, false, false)]
    public void An_object_switch_shows_the_first_entry_only_on_a_Japanese_device(SystemLanguage language, bool japanese, bool withExtra)
    {
        using var s = new GameSession(options: o => o with { Language = language });
        var ja = new SceneObject("ja");
        var en = new SceneObject("en");
        // Both entries start the wrong way round, so the switch has to change each of them to
        // pass.
        ja.SetActive(!japanese);
        en.SetActive(japanese);
        var extra = new SceneObject("extra");
        extra.SetActive(false);
        // The optional third entry starts inactive and must stay so in either language.
        new SceneObject("switch").AddComponent<LocalizeObject>().Popup = withExtra ? [ja, en, extra] : [ja, en];

        s.Host.Step();

        Assert.Equal((japanese, !japanese, false), (ja.ActiveSelf, en.ActiveSelf, extra.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_object_switch_with_fewer_than_two_entries_leaves_them_alone(int entries)
    {
        using var s = new GameSession(options: o => o with { Language = SystemLanguage.Japanese });
        var only = new SceneObject("only");
        // On a Japanese device a working switch would turn its first entry on, so an entry that
        // stays off shows that a list of one is left alone.
        only.SetActive(false);
        new SceneObject("switch").AddComponent<LocalizeObject>().Popup = entries == 0 ? [] : [only];

        s.Host.Step();

        Assert.False(only.ActiveSelf);
        Assert.Empty(s.Errors);
    }
}
