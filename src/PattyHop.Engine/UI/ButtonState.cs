/*
 * Pointer states of a button; PointerRouter assigns all but Disabled.
 */
namespace PattyHop.Engine.UI;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
