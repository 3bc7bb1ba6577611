/*
 * Mirrors per axis as combinable bits, so Both is 3.
 */
namespace PattyHop.Engine.UI;

[Flags]
public enum SpriteFlip
{
    None = 0,
    Horizontally = 1,
    Vertically = 2,
    Both = Horizontally | Vertically,
}
