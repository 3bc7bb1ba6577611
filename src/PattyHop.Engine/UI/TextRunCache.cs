namespace PattyHop.Engine.UI;

/// <summary>Parsed label markup by text and size, so a label that keeps its text parses it once.</summary>
internal sealed class TextRunCache
{
    private const int Limit = 512;

    private readonly Dictionary<(string Text, float Size), TextRun[]> runs = [];

    public TextRun[] For(string text, float fontSize)
    {
        if (runs.TryGetValue((text, fontSize), out var found))
        {
            return found;
        }
        if (runs.Count >= Limit)
        {
            runs.Clear();
        }
        found = TextMarkup.Parse(text, fontSize);
        runs[(text, fontSize)] = found;
        return found;
    }
}
