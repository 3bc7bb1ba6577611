namespace PattyHop.Engine.Preferences;

/// <summary>One stored value: <see cref="Int"/>, <see cref="Float"/> or <see cref="Text"/> as its kind says.</summary>
public readonly record struct PreferenceEntry(string Key, PreferenceKind Kind, int Int, float Float, string? Text);
