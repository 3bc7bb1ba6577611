using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Content.Sprites;
using PattyHop.Game.Content.Ui.Screen;
using PattyHop.Game.Menus;
using PattyHop.Game.Screen;

namespace PattyHop.Game.Content.Ui.Menus;

/// <summary>Small constructors shared by the menu builders; positions are local, in reference pixels, y up.</summary>
internal static class MenuWidgets
{
    /// <summary>Bigger than any window's visible area (32:9 landscape to 1:4 portrait), for veils and blockers.</summary>
    public static readonly Vector2 FullScreen = new(4600f, 4600f);

    public static SceneObject Group(Transform parent, string name, Vector2 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(at, 0f);
        return o;
    }

    public static UISprite Sprite(Transform parent, string name, string? sprite, Vector2 size, Vector2 at, int depth)
    {
        var s = Group(parent, name, at).AddComponent<UISprite>();
        s.SpriteName = sprite;
        s.Size = size;
        s.Depth = depth;
        return s;
    }

    /// <summary>A bold label with an outline in <paramref name="outline"/> (none when null).</summary>
    public static UILabel Label(Transform parent, string name, string text, float fontSize, Vector2 at, Vector2 size, int depth, Color? outline, Color? color = null)
    {
        var l = Group(parent, name, at).AddComponent<UILabel>();
        l.Text = text;
        l.FontSize = fontSize;
        l.Size = size;
        l.Depth = depth;
        l.Color = color ?? Color.White;
        if (outline is { } o)
        {
            l.Effect = TextEffect.Outline;
            l.EffectColor = o;
        }
        return l;
    }

    /// <summary>Gives a label its Japanese and English texts; the English one shows until the component picks.</summary>
    public static UILabel Localized(UILabel label, string japanese, string english)
    {
        label.Text = english;
        var l = label.SceneObject.AddComponent<LocalizeLabel>();
        l.JapanText = japanese;
        l.EnglishText = english;
        return label;
    }

    /// <summary>A sprite that is a button, with a squash while held and the behaviour <typeparamref name="T"/>.</summary>
    public static T Button<T>(Transform parent, string name, string sprite, Vector2 size, Vector2 at, int depth) where T : Component, new()
    {
        var s = Sprite(parent, name, sprite, size, at, depth);
        s.SceneObject.AddComponent<UIButton>();
        s.SceneObject.AddComponent<ButtonPress>();
        return s.SceneObject.AddComponent<T>();
    }

    /// <summary>A round icon button with a short caption under it.</summary>
    public static T RoundButton<T>(Transform parent, string name, string sprite, Vector2 at, int depth, string japanese, string english) where T : Component, new()
    {
        var b = Button<T>(parent, name, sprite, new Vector2(112f, 120f), at, depth);
        var face = b.GetComponent<UISprite>()!;
        if (at.Y > 0f)
        {
            ScreenFit.UnderTopBar(Anchored(face, WidgetAnchor.Top));
        }
        ScreenFit.Spread(face, ScreenFit.ColumnSpread);
        Localized(Label(b.Transform, "Caption", english, 22f, new Vector2(0f, -56f), new Vector2(124f, 30f), depth + 2, Palette.Ink), japanese, english);
        return b;
    }

    /// <summary>Holds a widget at its distance from the top or bottom edge of the reference screen, whatever the window's shape.</summary>
    public static T Anchored<T>(T widget, WidgetAnchor edge) where T : Widget
    {
        var y = widget.Transform.Position.Y;
        widget.Anchor = edge;
        widget.AnchorOffset = edge == WidgetAnchor.Top ? UIRoot.ReferenceHeight / 2f - y : UIRoot.ReferenceHeight / 2f + y;
        return widget;
    }

    /// <summary>A dark veil over the whole screen that keeps presses from what lies under it.</summary>
    public static UISprite Veil(Transform parent, int depth)
    {
        var veil = Sprite(parent, "Veil", "white", FullScreen, Vector2.Zero, depth);
        veil.Color = Palette.Dim;
        veil.SceneObject.AddComponent<UIHitBox>().Size = FullScreen;
        return veil;
    }

    /// <summary>One setting row on a panel: icon, label and its on/off toggle <typeparamref name="T"/>, from <paramref name="depth"/> up.</summary>
    public static void SettingRow<T>(Transform frame, string name, float y, string icon, string japanese, string english, int depth) where T : Component, new()
    {
        var row = Sprite(frame, name + "Row", MenuSprites.PanelRow, new Vector2(460f, 104f), new Vector2(0f, y), depth).Transform;
        Sprite(row, "Icon", icon, new Vector2(80f, 88f), new Vector2(-170f, 2f), depth + 1);
        var label = Localized(Label(row, "Label", english, 34f, new Vector2(-120f, 4f), new Vector2(186f, 50f), depth + 1, null, Palette.TextDark), japanese, english);
        label.Pivot = new Vector2(0f, 0.5f);
        label.Align = TextAlign.Left;
        Button<T>(row, name + "Toggle", MenuSprites.SetBtnOn, new Vector2(136f, 76f), new Vector2(148f, 2f), depth + 2);
    }
}
