using System.Runtime.InteropServices;

namespace PattyHop.Engine.UI;

/// <summary>
/// The immediate-mode GUI: what OnGui hooks draw this frame. Each call records a command in
/// window pixels through <see cref="Matrix"/> (2D scale and translation); the host draws
/// <see cref="Commands"/> after the pass. The pass starts with no commands and an identity matrix.
/// Recording keeps the caller's strings and styles' values, so an unchanged label allocates nothing.
/// </summary>
public sealed class ImmediateGui
{
    private readonly List<GuiCommand> commands = [];

    public IReadOnlyList<GuiCommand> Commands => commands;

    public ReadOnlySpan<GuiCommand> CommandSpan => CollectionsMarshal.AsSpan(commands);

    public Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    public GuiSkin Skin { get; } = new();

    public void Label(Rect rect, string? text, GuiStyle? style = null) => Add(GuiCommandKind.Label, rect, text, style ?? Skin.Label);

    public void Box(Rect rect, string? text = null, GuiStyle? style = null) => Add(GuiCommandKind.Box, rect, text, style ?? Skin.Box);

    /// <summary>Draws a button; true in the pass of a pointer release inside it that no widget took.</summary>
    public bool Button(Rect rect, string? text, GuiStyle? style = null)
    {
        Add(GuiCommandKind.Box, rect, text, style ?? Skin.Button);
        if (!EngineContext.TryGetCurrent(out var ctx))
        {
            return false;
        }
        var input = ctx.Input;
        return input.ReleasedThisFrame && !input.ReleaseTakenByWidget && commands[^1].Rect.Contains(input.Release.Position);
    }

    /// <summary>The rectangle a call with <paramref name="rect"/> would cover, in window pixels.</summary>
    public Rect ToScreen(Rect rect)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), Matrix);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), Matrix);
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    internal void BeginPass()
    {
        commands.Clear();
        Matrix = Matrix3x2.Identity;
    }

    private void Add(GuiCommandKind kind, Rect rect, string? text, GuiStyle style)
    {
        var m = Matrix;
        var scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        commands.Add(new GuiCommand
        {
            Kind = kind,
            Rect = ToScreen(rect),
            Text = text,
            FontSize = style.FontSize * scaleY,
            TextColor = style.Normal.TextColor,
            Background = style.Normal.Background,
            Alignment = style.Alignment,
            WordWrap = style.WordWrap,
        });
    }
}
