using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Menus;

/// <summary>Shows the hint hand pressed while it is at its tap point, and lifted elsewhere.</summary>
public sealed class HintHandPress : Component
{
    /// <summary>The moving hand (its local position is compared with the tap point).</summary>
    public Transform? hand;

    public UISprite? look;

    public Vector3 TapPoint;

    public float Reach = 14f;

    public string Lifted = "hint_hand_0";

    public string Pressed = "hint_hand_1";

    protected override void Update()
    {
        if (hand is null || look is null)
        {
            return;
        }
        var name = Vector3.Distance(hand.LocalPosition, TapPoint) <= Reach ? Pressed : Lifted;
        if (look.SpriteName != name)
        {
            look.SpriteName = name;
        }
    }
}
