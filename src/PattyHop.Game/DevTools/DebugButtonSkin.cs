using System.Globalization;
using PattyHop.Engine.UI;
using PattyHop.Game.Constants;
using PattyHop.Game.Data;

namespace PattyHop.Game.DevTools;

/// <summary>Steps the selected skin, back to the first after the last, and shows the present one as "Skin {0}".</summary>
public sealed class DebugButtonSkin : DebugButton
{
    public const string CaptionFormat = "Skin {0}";

    /// <summary>The skin after <paramref name="index"/>; past the table's end (or outside it) the first.</summary>
    public static int NextSkin(int index)
    {
        var next = index + 1;
        return next >= 0 && next < Define.SKIN_NAME.Count ? next : 0;
    }

    public override void OnClick()
    {
        base.OnClick();
        UserData.SkinIdx = NextSkin(UserData.SkinIdx);
        SaveAndReload();
    }

    protected override void Start()
    {
        if (GetComponentInChildren<UILabel>() is { } label)
        {
            label.Text = string.Format(CultureInfo.InvariantCulture, CaptionFormat, UserData.SkinIdx);
        }
    }
}
