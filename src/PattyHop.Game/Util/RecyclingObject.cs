using PattyHop.Engine;

namespace PattyHop.Game.Util;

/// <summary>Base of pooled objects: told when the pool hands them out and when they come back.</summary>
public class RecyclingObject : Component
{
    /// <summary>Called when the pool hands the object out.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Called when the object is given back to the pool.</summary>
    public virtual void Release()
    {
    }
}
