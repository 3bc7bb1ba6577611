using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Content.Sprites;

/// <summary>
/// The developer tools' own look: slate plates with a thin light edge, plainly not part of the
/// game's candy interface, so nobody mistakes a debug button for a game button in a screenshot.
/// </summary>
public static class DevToolSprites
{
    public const string Button = "devtools_button";
    public const string Panel = "devtools_panel";

    public static readonly Color Slate = new(0.16f, 0.18f, 0.24f, 0.86f);

    public static void Register(SpriteAtlas atlas)
    {
        atlas.Register(Button, static () => Plate(Button, 64, 48, 14f, 0.6f));
        atlas.Register(Panel, static () => Plate(Panel, 96, 96, 24f, 0.35f));
    }

    private static SpriteImage Plate(string name, int width, int height, float radius, float edgeAlpha)
    {
        var p = new SpritePainter(width, height);
        p.FillRoundedRect(0f, 0f, width, height, radius, Slate);
        p.StrokeRoundedRect(1f, 1f, width - 2f, height - 2f, radius - 1f, 2f, Color.White.WithAlpha(edgeAlpha));
        return p.ToImage(name, new Vector4(radius + 2f, radius + 2f, radius + 2f, radius + 2f));
    }
}
