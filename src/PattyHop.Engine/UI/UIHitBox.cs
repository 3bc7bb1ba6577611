namespace PattyHop.Engine.UI;

/// <summary>
/// A touch area in its object's space. On a button's object it is the button's area; on its
/// own it blocks: a press on it belongs to the widgets (nothing is clicked, the game does not see it).
/// </summary>
public sealed class UIHitBox : Component
{
    public Vector2 Size = new(100f, 100f);

    public Vector2 Center;

    /// <summary>Stacking order against other touch areas when its object has no widget.</summary>
    public int Depth;

    internal int registrationOrder;

    internal Vector4 LocalRect => new(Center.X - Size.X / 2f, Center.Y - Size.Y / 2f, Size.X, Size.Y);

    protected override void OnEnable()
    {
        if (EngineContext.TryGetCurrent(out var ctx))
        {
            ctx.Ui.Register(this);
        }
    }

    protected override void OnDisable()
    {
        if (EngineContext.TryGetCurrent(out var ctx))
        {
            ctx.Ui.Unregister(this);
        }
    }
}
