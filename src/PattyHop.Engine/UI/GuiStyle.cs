namespace PattyHop.Engine.UI;

/// <summary>How immediate-mode text is drawn: size, colour, alignment, wrapping.</summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A copy of <paramref name="other"/>, its states included.</summary>
    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        WordWrap = other.WordWrap;
        Alignment = other.Alignment;
        Normal = other.Normal.Copy();
    }

    /// <summary>Takes every value of <paramref name="other"/> into this style and its states, allocating nothing.</summary>
    public void CopyFrom(GuiStyle other)
    {
        FontSize = other.FontSize;
        WordWrap = other.WordWrap;
        Alignment = other.Alignment;
        Normal.TextColor = other.Normal.TextColor;
        Normal.Background = other.Normal.Background;
    }

    public float FontSize = 16f;

    public bool WordWrap;

    public GuiAlignment Alignment = GuiAlignment.UpperLeft;

    public GuiStyleState Normal = new();
}
