namespace PattyHop.Engine;

/// <summary>Keeps a public field out of the settings copy of instantiate and clone.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotSettingAttribute : Attribute;
