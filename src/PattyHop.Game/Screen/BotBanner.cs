namespace PattyHop.Game.Screen;

/// <summary>Moves its sprite 50 up on tall screens.</summary>
public sealed class BotBanner : TallScreenBanner
{
    protected override Vector2 Shift => new(0f, 50f);
}
