namespace PattyHop.Game.Screen;

/// <summary>Moves its sprite 50 down on tall screens.</summary>
public sealed class TopBanner : TallScreenBanner
{
    protected override Vector2 Shift => new(0f, -50f);
}
