namespace PattyHop.Engine.UI;

/// <summary>
/// An atlas image stretched (or nine-sliced) to the widget, optionally filled only in part
/// and mirrored. Without a sprite name it draws a plain rectangle of its colour.
/// </summary>
public sealed class UISprite : Widget
{
    [Setting]
    private string? spriteName;

    [Setting]
    private float fillAmount = 1f;

    public SpriteType Type;

    /// <summary>Fill from the bottom up (cut from the top) instead of from the left (cut from the right).</summary>
    public bool FillVertical;

    public SpriteFlip Flip;

    public string? SpriteName
    {
        get => spriteName;
        set => spriteName = value;
    }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>Sizes the widget to its image's own pixel size.</summary>
    public void MakePixelPerfect()
    {
        if (spriteName is not null && EngineContext.TryGetCurrent(out var ctx) && ctx.Ui.Atlas.TryGet(spriteName, out var image))
        {
            Width = image.Width;
            Height = image.Height;
        }
    }

    internal override void AddDrawCommands(List<UiDrawCommand> commands, Color tint, Vector4? clip)
    {
        if (fillAmount <= 0f)
        {
            return;
        }
        GetDrawGeometry(out var center, out var size, out var rotation, out var mirrored);
        var flipX = (Flip & SpriteFlip.Horizontally) != 0;
        commands.Add(new UiDrawCommand
        {
            Kind = string.IsNullOrEmpty(spriteName) ? UiDrawKind.Rect : UiDrawKind.Sprite,
            Center = center,
            Size = size,
            RotationDegrees = rotation,
            Color = tint,
            SpriteName = spriteName,
            Fill = fillAmount,
            FillVertical = FillVertical,
            Sliced = Type == SpriteType.Sliced,
            FlipX = flipX != mirrored,
            FlipY = (Flip & SpriteFlip.Vertically) != 0,
            Clip = clip,
        });
    }
}
