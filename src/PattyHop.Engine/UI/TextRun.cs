namespace PattyHop.Engine.UI;

/// <summary>A stretch of label text in one colour, markup already removed.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold = false, bool Italic = false, float SizeScale = 1f);
