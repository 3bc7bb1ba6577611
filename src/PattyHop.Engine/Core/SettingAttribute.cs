namespace PattyHop.Engine;

/// <summary>
/// Marks a non-public field as a setting: it is copied when a template is instantiated or an
/// object cloned. Public fields are settings unless marked <see cref="NotSettingAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute;
