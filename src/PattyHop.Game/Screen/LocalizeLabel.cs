using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;

namespace PattyHop.Game.Screen;

/// <summary>
/// Gives the label on its object its Japanese or English text, once, when it is created. The
/// texts are single-line settings, so a backslash followed by n stands for a line break.
/// </summary>
public sealed class LocalizeLabel : Component
{
    public string JapanText = "";

    public string EnglishText = "";

    protected override void Awake()
    {
        string text;
        if (Define.IsJapanese())
        {
            text = JapanText = Unescape(JapanText);
        }
        else
        {
            text = EnglishText = Unescape(EnglishText);
        }
        if (GetComponent<UILabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private static string Unescape(string? text) => (text ?? "").Replace("\\n", "\n", StringComparison.Ordinal);
}
