namespace PattyHop.Engine;

/// <summary>
/// A setting value that is copied by value when its owner is instantiated (curves, gradients),
/// where a shared reference would let one copy's edits leak into another.
/// </summary>
public interface IDeepCopy
{
    object DeepCopy();
}
