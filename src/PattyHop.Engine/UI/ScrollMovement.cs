/*
 * Names the scroll axis, one at a time; default is Horizontal.
 */
namespace PattyHop.Engine.UI;

public enum ScrollMovement
{
    Horizontal,
    Vertical,
}
