namespace PattyHop.Desktop.Drawing;

/// <summary>
/// Chooses the fraction of the window's resolution the 3D scene is drawn at, from what frames
/// cost (work and present, not the pacer's sleep) against the frame budget. Frames are judged
/// in blocks of about a third of a second by their median, so a single slow frame never moves
/// it; a frame lasts its cost or the budget, whichever is longer (the pacer waits out the rest),
/// so a slow window is judged as often as a fast one. Two blocks in a row over
/// budget step the scale down; a long run of blocks comfortably under steps it back up. A step
/// down that did not make frames cheaper is taken back and the scale held there for a while
/// (the time went somewhere else, and a blurrier picture would buy nothing), longer after each
/// such try. Going up and
/// having to come straight back down doubles the run needed before the next try, so a frame
/// near the edge settles instead of flapping. Scene loads and the frames after a change are
/// left out. Pure logic: the host feeds it and reads <see cref="Scale"/>.
/// </summary>
internal sealed class RenderScaleController
{
    /// <summary>The time a judged block spans.</summary>
    public const double BlockSeconds = 1.0 / 3.0;

    /// <summary>Frames a block holds at the least, so that its median means something, and at the most.</summary>
    public const int MinBlockFrames = 5;

    public const int MaxBlockFrames = 64;

    /// <summary>The time left out after a change or a scene load (new buffers, first draws).</summary>
    public const double SettleSeconds = 1.0 / 3.0;

    /// <summary>Blocks over budget in a row that step the scale down.</summary>
    public const int DownBlocks = 2;

    /// <summary>Blocks comfortably under budget in a row that step it up, before any backing off.</summary>
    public const int UpBlocks = 9;

    /// <summary>The longest the up run grows to after repeated failed tries.</summary>
    public const int MaxUpBlocks = UpBlocks * 16;

    /// <summary>Blocks a step that did not help stays barred the first time; each further such step doubles it.</summary>
    public const int BarBlocks = 30;

    /// <summary>The longest a step stays barred.</summary>
    public const int MaxBarBlocks = BarBlocks * 8;

    /// <summary>A block median above this share of the budget is over it (a little margin for jitter).</summary>
    public const double OverShare = 0.95;

    /// <summary>A block median below this share of the budget leaves room for a larger scale.</summary>
    public const double UpShare = 0.6;

    /// <summary>A step down must bring the median under this share of what it was, or it is taken back.</summary>
    public const double HelpedShare = 0.9;

    private static readonly float[] Steps = [1f, 0.75f, 0.5f, 0.375f, 0.25f];

    private readonly double[] block = new double[MaxBlockFrames];
    private int step;
    private int count;
    private double blockTime;
    private double settle;
    private int overRun;
    private int underRun;
    private int upNeeded = UpBlocks;
    private int blocksSinceUp = int.MaxValue;
    private int lowestStep = Steps.Length - 1;
    private int barredFor;
    private int barNext = BarBlocks;
    private double beforeDown = double.NaN;
    private int judgedSinceDown;

    /// <summary>The fraction of the window's width and height the 3D scene is drawn at.</summary>
    public float Scale => Steps[step];

    /// <summary>
    /// One drawn frame: its cost and the budget in seconds, and whether a scene load happened in
    /// it. True when <see cref="Scale"/> changed.
    /// </summary>
    public bool Observe(double cost, double budget, bool sceneLoad)
    {
        var lasted = Math.Max(cost, budget);
        if (sceneLoad)
        {
            count = 0;
            blockTime = 0;
            overRun = 0;
            underRun = 0;
            settle = SettleSeconds;
            return false;
        }
        if (settle > 1e-9)
        {
            settle -= lasted;
            return false;
        }
        block[count++] = cost;
        blockTime += lasted;
        if (count < MaxBlockFrames && (count < MinBlockFrames || blockTime < BlockSeconds - 1e-9))
        {
            return false;
        }
        var n = count;
        count = 0;
        blockTime = 0;
        Array.Sort(block, 0, n);
        return Judge(n % 2 == 1 ? block[n / 2] : (block[n / 2 - 1] + block[n / 2]) * 0.5, budget);
    }

    /// <summary>Back to full resolution with nothing learnt (a new window size).</summary>
    public void Reset()
    {
        step = 0;
        count = 0;
        blockTime = 0;
        settle = 0;
        overRun = 0;
        underRun = 0;
        upNeeded = UpBlocks;
        blocksSinceUp = int.MaxValue;
        lowestStep = Steps.Length - 1;
        barredFor = 0;
        barNext = BarBlocks;
        beforeDown = double.NaN;
    }

    private bool Judge(double median, double budget)
    {
        if (barredFor > 0 && --barredFor == 0)
        {
            lowestStep = Steps.Length - 1;
        }
        if (blocksSinceUp < int.MaxValue)
        {
            blocksSinceUp++;
        }
        if (!double.IsNaN(beforeDown))
        {
            // Judged over as many blocks as the step down was, so a change never follows the last sooner.
            if (++judgedSinceDown < DownBlocks)
            {
                return false;
            }
            var before = beforeDown;
            beforeDown = double.NaN;
            if (median > before * HelpedShare)
            {
                lowestStep = step - 1;
                barredFor = barNext;
                barNext = Math.Min(barNext * 2, MaxBarBlocks);
                blocksSinceUp = int.MaxValue;
                return Change(step - 1);
            }
        }
        if (median > budget * OverShare)
        {
            underRun = 0;
            if (++overRun < DownBlocks || step >= lowestStep)
            {
                return false;
            }
            if (blocksSinceUp <= UpBlocks)
            {
                upNeeded = Math.Min(upNeeded * 2, MaxUpBlocks);
            }
            beforeDown = median;
            judgedSinceDown = 0;
            return Change(step + 1);
        }
        overRun = 0;
        if (step == 0 || median >= budget * UpShare)
        {
            underRun = 0;
            return false;
        }
        if (++underRun < upNeeded)
        {
            return false;
        }
        blocksSinceUp = 0;
        return Change(step - 1);
    }

    private bool Change(int to)
    {
        step = to;
        count = 0;
        blockTime = 0;
        overRun = 0;
        underRun = 0;
        settle = SettleSeconds;
        return true;
    }
}
