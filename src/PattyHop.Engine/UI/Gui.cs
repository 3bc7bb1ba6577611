namespace PattyHop.Engine.UI;

/// <summary>The immediate-mode GUI of the running process, for OnGui hooks.</summary>
public static class Gui
{
    private static ImmediateGui Current => EngineContext.Current.Ui.Gui;

    /// <summary>Applied to every rectangle recorded after it is set; reset to identity at each pass.</summary>
    public static Matrix3x2 Matrix
    {
        get => Current.Matrix;
        set => Current.Matrix = value;
    }

    public static GuiSkin Skin => Current.Skin;

    public static void Label(Rect rect, string? text, GuiStyle? style = null) => Current.Label(rect, text, style);

    public static void Box(Rect rect, string? text = null, GuiStyle? style = null) => Current.Box(rect, text, style);

    public static bool Button(Rect rect, string? text, GuiStyle? style = null) => Current.Button(rect, text, style);

    /// <summary>Scales all later drawing of this pass about a pivot (window pixels).</summary>
    public static void ScaleAroundPivot(Vector2 scale, Vector2 pivot) =>
        Current.Matrix *= Matrix3x2.CreateScale(scale, pivot);
}
