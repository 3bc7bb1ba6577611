using PattyHop.Engine;
using PattyHop.Game.Screen;

namespace PattyHop.Game.Play;

/// <summary>
/// Brings the closer view of a landscape window in as a game starts and keeps it to the result;
/// the title keeps the wider framing its menus were laid out around.
/// </summary>
public sealed class WideWindowPlayView : Component
{
    /// <summary>Seconds the view takes to come closer: done before the first layer arrives.</summary>
    public const float EaseSeconds = 0.6f;

    private CameraSizeAdjuster? fit;

    protected override void Start()
    {
        fit = GetComponent<CameraSizeAdjuster>();
        if (fit is not null)
        {
            fit.WideWindowShare = InPlay ? 1f : 0f;
        }
    }

    protected override void LateUpdate()
    {
        if (fit is not null)
        {
            fit.WideWindowShare = Mathf.MoveTowards(fit.WideWindowShare, InPlay ? 1f : 0f, Time.DeltaTime / EaseSeconds);
        }
    }

    private static bool InPlay => GameManager.Instance is { state: GameManager.State.Playing or GameManager.State.Ending };
}
