namespace PattyHop.Engine.UI;

/// <summary>An edge of the visible screen that a widget's pivot is held to, whatever the window's shape.</summary>
public enum WidgetAnchor
{
    None,
    Top,
    Bottom,
    Left,
    Right,
}
