using System.Collections;
using System.Globalization;
using PattyHop.Engine;
using PattyHop.Engine.UI;

namespace PattyHop.Game.Screen;

/// <summary>
/// Steps the sprite on its object through numbered images: <see cref="NameFormat"/> with the
/// frame number from <see cref="Min"/> + 1 up to <see cref="Max"/>, one every <see cref="Rate"/>
/// seconds, then round again from <see cref="Min"/> when looping, or holding on <see cref="Max"/>.
/// A non-looping animation takes its first step on real time, so it starts even while the game
/// is paused; every later step follows game time.
/// </summary>
public sealed class CustomSpriteAnimation : Component
{
    public string NameFormat = "{0}";

    public float Rate = 0.1f;

    public int Min;

    public int Max;

    public bool Loop;

    private UISprite? _sprite;
    private int _idx;

    // Names already formatted, by frame number - Min, so a running animation makes no garbage.
    private string?[] names = [];
    private string? namesFormat;
    private int namesMin;
    private Invokable? step;

    // Game-time due times of the scheduled steps, one per UpdateSprite, served by one timed task.
    // A delayed call by name would build a task per step; this keeps a running animation free of garbage.
    private readonly List<double> due = [];
    private Coroutine? pump;

    protected override void Start()
    {
        _sprite = GetComponent<UISprite>();
        _idx = Min;
        if (Loop)
        {
            ScheduleStep();
        }
        else
        {
            Invoker.InvokeDelayed(step ??= UpdateSprite, Rate);
        }
    }

    // Switching the object off ends the timed task that holds the steps; switched on again, the
    // animation carries on from the frame it showed.
    protected override void OnEnable()
    {
        if (pump is { IsFinished: true })
        {
            ScheduleStep();
        }
    }

    /// <summary>The next frame: advances the number, shows its image and schedules the step after it.</summary>
    public void UpdateSprite()
    {
        _idx++;
        if (_idx > Max)
        {
            _idx = Loop ? Min : Max;
        }
        if (_sprite is not null && !_sprite.IsDestroyed)
        {
            _sprite.SpriteName = FrameName(_idx);
        }
        ScheduleStep();
    }

    /// <summary>Schedules one <see cref="UpdateSprite"/> after <see cref="Rate"/> seconds of game time (it follows the time scale).</summary>
    private void ScheduleStep()
    {
        if (pump is { IsFinished: true })
        {
            // The object was switched off, which ends the timed task and the steps it held.
            due.Clear();
        }
        due.Add(EngineContext.Current.Clock.Elapsed + Rate);
        if (pump is null || pump.IsFinished)
        {
            pump = StartCoroutine(Pump());
        }
    }

    private IEnumerator Pump()
    {
        while (true)
        {
            yield return null;
            var now = EngineContext.Current.Clock.Elapsed;
            // Steps scheduled by the steps below wait for a later frame.
            var count = due.Count;
            for (var i = 0; i < count; i++)
            {
                if (due[i] <= now + 1e-6)
                {
                    due.RemoveAt(i);
                    i--;
                    count--;
                    UpdateSprite();
                }
            }
        }
    }

    private string FrameName(int frame)
    {
        var slot = frame - Min;
        if (slot < 0 || slot > 255)
        {
            return string.Format(CultureInfo.InvariantCulture, NameFormat, frame);
        }
        if (!ReferenceEquals(namesFormat, NameFormat) || namesMin != Min)
        {
            names = [];
            namesFormat = NameFormat;
            namesMin = Min;
        }
        if (names.Length <= slot)
        {
            Array.Resize(ref names, Math.Max(slot + 1, Max - Min + 1));
        }
        return names[slot] ??= string.Format(CultureInfo.InvariantCulture, NameFormat, frame);
    }
}
