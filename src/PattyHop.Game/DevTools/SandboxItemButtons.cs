using PattyHop.Engine;
using PattyHop.Game.Water;

namespace PattyHop.Game.DevTools;

/// <summary>In the sandbox, the two item buttons run the item gauge: the boomerang as kind 0, the throw pattern as kind 1.</summary>
public sealed class SandboxItemButtons : Component
{
    public const float Seconds = 5f;

    public BoomerangItem? boomerang;

    public ThrowPatternItem? throwPattern;

    public ItemStatus? gauge;

    protected override void Start()
    {
        if (boomerang is not null)
        {
            boomerang.onClick += CountBoomerang;
        }
        if (throwPattern is not null)
        {
            throwPattern.onClick += CountThrowPattern;
        }
    }

    private void CountBoomerang() => Count(0);

    private void CountThrowPattern() => Count(1);

    private void Count(int kind)
    {
        if (gauge is null)
        {
            return;
        }
        // A count-down already running is cut short first, so two never run side by side.
        if (gauge.SceneObject.ActiveSelf)
        {
            gauge.ForceStop();
        }
        // A finished count-down put the gauge away: it is ours to wake.
        gauge.SceneObject.SetActive(true);
        if (gauge.fillSprite is not null)
        {
            gauge.fillSprite.FillAmount = 1f;
        }
        gauge.CountDown(Seconds, kind);
    }
}
