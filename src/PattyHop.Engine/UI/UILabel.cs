namespace PattyHop.Engine.UI;

/// <summary>
/// Text in a box of the widget's size. Markup in the text (see <see cref="TextMarkup"/>) is
/// parsed once per change of text or font size; unchanged text costs nothing per frame.
/// "\n" breaks lines.
/// </summary>
public sealed class UILabel : Widget
{
    [Setting]
    private string text = "";

    [Setting]
    private float fontSize = 32f;

    public TextAlign Align = TextAlign.Center;

    public TextEffect Effect;

    public Color EffectColor = Color.Black;

    /// <summary>False shows markup characters as they are.</summary>
    public bool SupportMarkup = true;

    private TextRun[]? runs;
    private string? parsedText;
    private float parsedSize;
    private bool parsedMarkup;

    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    public float FontSize
    {
        get => fontSize;
        set => fontSize = value;
    }

    /// <summary>The text as runs of one style each, markup removed.</summary>
    public TextRun[] Runs
    {
        get
        {
            if (runs is null || !ReferenceEquals(parsedText, text) || parsedSize != fontSize || parsedMarkup != SupportMarkup)
            {
                runs = !SupportMarkup
                    ? (text.Length == 0 ? [] : [new TextRun(text, Color.White)])
                    : EngineContext.TryGetCurrent(out var ctx) ? ctx.Ui.RunsFor(text, fontSize) : TextMarkup.Parse(text, fontSize);
                parsedText = text;
                parsedSize = fontSize;
                parsedMarkup = SupportMarkup;
            }
            return runs;
        }
    }

    internal override void AddDrawCommands(List<UiDrawCommand> commands, Color tint, Vector4? clip)
    {
        var r = Runs;
        if (r.Length == 0)
        {
            return;
        }
        GetDrawGeometry(out var center, out var size, out var rotation, out _);
        var scaleY = Height > 0f ? size.Y / Height : 1f;
        var drawn = fontSize * scaleY;
        var minimum = 0f;
        if (EngineContext.TryGetCurrent(out var ctx) && ctx.Ui.MinTextPixels > 0f)
        {
            var ui = ctx.Ui;
            minimum = ui.MinTextPixels / ui.Scale;
            var boost = ui.TextBoost(drawn);
            if (boost > 1f)
            {
                // The box grows with the text, about the edge the text is aligned to.
                var grown = size * boost;
                var shift = Align switch
                {
                    TextAlign.Left => (grown.X - size.X) * 0.5f,
                    TextAlign.Right => -(grown.X - size.X) * 0.5f,
                    _ => 0f,
                };
                var (sin, cos) = MathF.SinCos(rotation * Mathf.Deg2Rad);
                center += new Vector2(shift * cos, shift * sin);
                size = grown;
                drawn *= boost;
            }
        }
        commands.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Text,
            Center = center,
            Size = size,
            RotationDegrees = rotation,
            Color = tint,
            Runs = r,
            FontSize = drawn,
            MinFontSize = minimum,
            Align = Align,
            Outline = Effect == TextEffect.None ? Color.Clear : EffectColor with { A = EffectColor.A * tint.A },
            Effect = Effect,
            Clip = clip,
        });
    }
}
