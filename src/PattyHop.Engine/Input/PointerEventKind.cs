/*
 * Tells InputState.Snapshot whether a queued event starts or ends a press.
 */
namespace PattyHop.Engine.Input;

public enum PointerEventKind
{
    Press,
    Release,
}
