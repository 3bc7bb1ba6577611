using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Screen;

/// <summary>
/// A small note at the foot of the screen when progress cannot be saved (a full disk, a read-only
/// or unreadable data directory). It shows once per problem for a few seconds and fades; the log
/// has the details. Play goes on either way, and the next change of progress tries to save again.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    /// <summary>Seconds the note stays before it fades.</summary>
    public const float ShowSeconds = 4f;

    private const float FadeSeconds = 0.5f;

    public UISprite Backdrop = null!;

    public UILabel Text = null!;

    private float shownAt = -1f;

    /// <summary>Whether the note is on screen now.</summary>
    public bool IsShowing => shownAt >= 0f;

    protected override void Start() => SetAlpha(0f);

    protected override void Update()
    {
        var store = EngineContext.Current.Preferences;
        if (store.SaveProblem is not null && !store.SaveProblemShown)
        {
            store.SaveProblemShown = true;
            shownAt = Time.RealtimeSinceStartup;
        }
        if (shownAt < 0f)
        {
            return;
        }
        var age = Time.RealtimeSinceStartup - shownAt;
        if (age >= ShowSeconds + FadeSeconds)
        {
            shownAt = -1f;
            SetAlpha(0f);
            return;
        }
        SetAlpha(age <= ShowSeconds ? 1f : 1f - (age - ShowSeconds) / FadeSeconds);
    }

    private void SetAlpha(float alpha)
    {
        Backdrop.Alpha = 0.72f * alpha;
        Text.Alpha = alpha;
    }
}
