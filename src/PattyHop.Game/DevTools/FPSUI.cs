using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.DevTools;

/// <summary>
/// The frame-rate overlay: "FPS : " with the mean of the last 20 frames' rates, renewed every
/// 20 GUI passes, and over it the median and worst frame time of the last second and the
/// managed bytes allocated per frame, so a hitch or a leak shows while playing. The overlay
/// itself allocates nothing per frame.
/// </summary>
public sealed class FPSUI : TestUI
{
    public const float FPS_COUNT = 20f;

    public const string ReadoutPrefix = "FPS : ";

    private readonly List<float> _fpsList = new((int)FPS_COUNT);
    private float _fps = 60f;

    private readonly FrameStats stats = new();
    private readonly OverlayText readout = new(24);
    private readonly OverlayText details = new(64);
    private readonly GuiStyle detailsStyle = new()
    {
        FontSize = 22f,
        Normal = new GuiStyleState { TextColor = Color.Blue },
    };

    // A pale backing keeps the blue lines readable over whatever interface lies under them.
    private readonly GuiStyle backingStyle = new()
    {
        Normal = new GuiStyleState { Background = new Color(1f, 1f, 1f, 0.7f) },
    };

    /// <summary>The last mean rate.</summary>
    public float Fps => _fps;

    /// <summary>The readout as drawn, without its tail of spaces.</summary>
    internal string ReadoutText => readout.Written.ToString();

    internal string DetailsText => details.Written.ToString();

    /// <summary>Where the readout goes in the reference space: the left edge, 100 above the bottom.</summary>
    public static Rect ReadoutRect => new(0f, SCREEN_SIZE.Y - 100f, 300f, 50f);

    /// <summary>The frame-time line, just above the readout: the bottom strip belongs to the upgrade captions.</summary>
    public static Rect DetailsRect => new(0f, SCREEN_SIZE.Y - 136f, SCREEN_SIZE.X, 36f);

    protected override void Awake()
    {
        base.Awake();
        _labelStyle.Normal = new GuiStyleState { TextColor = Color.Blue };
        WriteReadout();
        WriteDetails();
    }

    /// <summary>Behind both lines.</summary>
    public static Rect BackingRect => new(0f, SCREEN_SIZE.Y - 136f, 430f, 86f);

    protected override void UpdateGUI()
    {
        CalcFPS(Time.UnscaledDeltaTime, Time.RealtimeSinceStartup);
        Gui.Box(BackingRect, null, backingStyle);
        Gui.Label(ReadoutRect, readout.Text, _labelStyle);
        Gui.Label(DetailsRect, details.Text, detailsStyle);
    }

    /// <summary>One pass's sample: the rate of a frame of <paramref name="unscaledDelta"/> seconds.</summary>
    internal void CalcFPS(float unscaledDelta, double now)
    {
        stats.Add(unscaledDelta, now, GC.GetAllocatedBytesForCurrentThread());
        // A frame of no time has no rate; it would turn the mean infinite.
        if (unscaledDelta <= 0f)
        {
            return;
        }
        _fpsList.Add(1f / unscaledDelta);
        if (_fpsList.Count < FPS_COUNT)
        {
            return;
        }
        var sum = 0f;
        foreach (var fps in _fpsList)
        {
            sum += fps;
        }
        _fps = sum / _fpsList.Count;
        _fpsList.Clear();
        WriteReadout();
        stats.Summarise();
        WriteDetails();
    }

    private void WriteReadout()
    {
        readout.Clear().Append(ReadoutPrefix).Append(_fps, "F2").End();
    }

    private void WriteDetails()
    {
        details.Clear()
            .Append("median ").Append(stats.MedianSeconds * 1000f, "F1")
            .Append(" ms, worst ").Append(stats.WorstSeconds * 1000f, "F1")
            .Append(" ms, ").Append(stats.BytesPerFrame).Append(" B/frame")
            .End();
    }
}
