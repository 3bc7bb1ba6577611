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

    protected override void Start()
    {
        _sprite = GetComponent<UISprite>();
        _idx = Min;
        if (Loop)
        {
            Invoke(nameof(UpdateSprite), Rate);
        }
        else
        {
            Invoker.InvokeDelayed(step ??= UpdateSprite, Rate);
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
        Invoke(nameof(UpdateSprite), Rate);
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
