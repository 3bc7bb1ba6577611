namespace PattyHop.Engine.Preferences;

/// <summary>The three kinds of stored value.</summary>
public enum PreferenceKind : byte
{
    Int,
    Float,
    String,
}
