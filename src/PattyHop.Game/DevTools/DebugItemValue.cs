using System.Globalization;
using PattyHop.Engine.UI;
using PattyHop.Game.Menus;

namespace PattyHop.Game.DevTools;

/// <summary>An item-value readout of the parameter panel: a name and a value with one decimal, always 0.0.</summary>
public sealed class DebugItemValue : ButtonAssistant
{
    public const string NameText = "name";

    /// <summary>Scene references: the name and the value labels.</summary>
    public UILabel? _name;

    public UILabel? _text;

    /// <summary>Read by nothing; kept with the readout's settings.</summary>
    public bool isIncreaseValue;

    public bool IsFanInGame;

    public override void OnClick()
    {
        base.OnClick();
        ShowValue(0f);
    }

    protected override void Start()
    {
        if (_name is not null)
        {
            _name.Text = NameText;
        }
        ShowValue(0f);
    }

    // The invariant culture: a readout never shows a comma in one place and a point in another.
    private void ShowValue(float value)
    {
        if (_text is not null)
        {
            _text.Text = value.ToString("F1", CultureInfo.InvariantCulture);
        }
    }
}
