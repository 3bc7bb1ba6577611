using PattyHop.Desktop.Hosting;
using PattyHop.Engine;
using PattyHop.Game.DevTools.Autoplay;
using PattyHop.Game.Play;

namespace PattyHop.Bench.Desktop.Replay;

/// <summary>
/// Drives the real game in its window to a picture and holds it there: in fixed 1/60 s steps
/// and without drawing, it waits on the title, or lets a perfect bot build a stack of
/// <see cref="PlayLayers"/> layers; then game time stops (steps of 0, so every component still
/// updates and the frame loop runs whole) and every frame is drawn. After a settling spell one
/// frame is captured, then <see cref="GameFrameBench.MeasuredFrames"/> frames are timed, then a
/// few more without drawing (what the frame loop costs beside the drawing), and the run quits.
/// </summary>
internal sealed class FrozenGameDriver(bool play, FrameCapture capture, List<double> samples) : IFrameHook
{
    /// <summary>Short of the first stage's goal, so the stage is still being played.</summary>
    public const int PlayLayers = 28;

    private const int SettleFrames = 90;
    private const int UndrawnFrames = 120;

    private readonly AutoplayBot bot = new(AutoplaySkill.Perfect, seed: 1) { MaxLandings = PlayLayers };
    private int framesSinceFrozen = -1;
    private int building;
    private int sinceLastLanding;
    private long bytesBefore;
    private readonly List<double> undrawn = [];

    public WindowHost? Host { get; set; }

    public bool Frozen => framesSinceFrozen >= 0;

    public double BytesPerFrame { get; private set; } = -1;

    /// <summary>Median of the frames run after the timed ones without drawing: the frame loop's own cost.</summary>
    public double UndrawnMedian => Stats.Median(undrawn);

    public WindowHostSettings Settings() => new()
    {
        Uncapped = true,
        Hook = this,
        Step = () => Frozen ? 0.0 : 1.0 / 60.0,
        Draws = () => Frozen && samples.Count < GameFrameBench.MeasuredFrames,
        FrameTimed = Timed,
    };

    public void BeforeFrame(EngineContext ctx)
    {
        if (!Frozen && play)
        {
            bot.BeforeFrame(ctx);
        }
        if (framesSinceFrozen == SettleFrames)
        {
            Host!.Recorder = capture;
        }
    }

    public void AfterFrame(EngineContext ctx)
    {
        if (Frozen)
        {
            framesSinceFrozen++;
            if (framesSinceFrozen == SettleFrames + 1)
            {
                Host!.Recorder = null;
            }
            if (framesSinceFrozen == SettleFrames + 2)
            {
                bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            }
            if (samples.Count >= GameFrameBench.MeasuredFrames && BytesPerFrame < 0)
            {
                BytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)samples.Count;
            }
            if (undrawn.Count >= UndrawnFrames)
            {
                Application.Quit();
            }
            return;
        }
        building++;
        if (play)
        {
            bot.AfterFrame(ctx);
            // Freeze a little after the last landing, with the next layer on its way in.
            if (bot.Landings >= PlayLayers && GameManager.Instance?.state == GameManager.State.Playing)
            {
                if (++sinceLastLanding >= 40)
                {
                    framesSinceFrozen = 0;
                }
            }
            else if (building > 60 * 60 * 3)
            {
                throw new InvalidOperationException($"the bot did not reach {PlayLayers} layers ({bot.Landings} landings, {bot.Games.Count} games)");
            }
            return;
        }
        if (building >= 120)
        {
            framesSinceFrozen = 0;
        }
    }

    private void Timed(double seconds)
    {
        if (framesSinceFrozen > SettleFrames + 1 && samples.Count < GameFrameBench.MeasuredFrames)
        {
            samples.Add(seconds * 1000.0);
        }
        else if (samples.Count >= GameFrameBench.MeasuredFrames && BytesPerFrame >= 0)
        {
            undrawn.Add(seconds * 1000.0);
        }
    }
}
