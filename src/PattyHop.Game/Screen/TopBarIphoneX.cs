using PattyHop.Engine;
using PattyHop.Engine.Devices;
using PattyHop.Game.Constants;

namespace PattyHop.Game.Screen;

/// <summary>
/// On tall screens (height more than twice the width) moves its lists of objects by the top-bar
/// height: down, up, half up, half down. An object listed twice moves twice; a resize back to an
/// ordinary screen puts everything back.
/// </summary>
public sealed class TopBarIphoneX : ScreenSizeFollower
{
    public List<SceneObject?> ListObject = [];
    public List<SceneObject?> ListObjectMoveUp = [];
    public List<SceneObject?> ListObjectMoveUpHalf = [];
    public List<SceneObject?> ListObjectMoveDownHalf = [];

    protected override void Awake() => OnScreenSizeChanged();

    protected override void OnScreenSizeChanged()
    {
        if (Device.ScreenWidth <= 0 || Device.ScreenHeight <= 0)
        {
            return;
        }
        var tall = Define.IsIphoneX();
        var top = Define.IPHONE_X_TOP_Y;
        // Summed per object first, so an object in two lists (or twice in one) gets both moves.
        var totals = new Dictionary<SceneObject, float>();
        Add(totals, ListObject, -top);
        Add(totals, ListObjectMoveUp, top);
        Add(totals, ListObjectMoveUpHalf, 0.5f * top);
        Add(totals, ListObjectMoveDownHalf, -0.5f * top);
        foreach (var (o, dy) in totals)
        {
            LayoutShift.Set(o, this, new Vector2(0f, tall ? dy : 0f));
        }
    }

    private static void Add(Dictionary<SceneObject, float> totals, List<SceneObject?> list, float dy)
    {
        foreach (var o in list)
        {
            if (o is not null && !o.IsDestroyed)
            {
                totals[o] = totals.GetValueOrDefault(o) + dy;
            }
        }
    }
}
