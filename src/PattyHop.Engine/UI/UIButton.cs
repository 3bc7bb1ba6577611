namespace PattyHop.Engine.UI;

/// <summary>
/// A clickable widget. Its area is the <see cref="UIHitBox"/> or the widget on its own object
/// (else its target's rectangle). It tints its <see cref="Target"/> with the colour of its state
/// (fading over <see cref="ColorFadeDuration"/> real seconds) and swaps the target's sprite when
/// the state has one. A click raises <see cref="OnClick"/>, then calls
/// <see cref="IClickHandler.OnClick"/> of every component on the button's object that has it.
/// <para>
/// <see cref="DefaultColor"/> is the normal-state colour; unless code sets it, it is taken from
/// the target's colour when the button starts.
/// </para>
/// </summary>
public sealed class UIButton : Component
{
    /// <summary>The widget tinted and given the state sprites; the sprite (or widget) on this object when unset.</summary>
    public Widget? Target;

    [Setting]
    private Color defaultColor = Color.White;

    [Setting]
    private bool defaultColorSet;

    [Setting]
    private bool isEnabled = true;

    public Color HoverColor = new(0.93f, 0.93f, 0.93f);

    public Color PressedColor = new(0.72f, 0.72f, 0.72f);

    public Color DisabledColor = Color.Grey;

    public string? NormalSprite;

    public string? HoverSprite;

    public string? PressedSprite;

    public string? DisabledSprite;

    /// <summary>The release of a press on this button also reaches the game (the title's play button).</summary>
    public bool PassReleaseToGame;

    public float ColorFadeDuration = 0.1f;

    /// <summary>
    /// A tap key (Space, Enter, a gamepad's A) presses this button while it is the frontmost
    /// default button that nothing covers: the confirm button of a popup or result screen.
    /// </summary>
    public bool IsDefault;

    internal int registrationOrder;
    internal ButtonState pointerState;

    private Color fadeFrom;
    private Color fadeTo;
    private Color lastApplied;
    private float fadeElapsed;

    public event Action? OnClick;

    public Color DefaultColor
    {
        get => defaultColor;
        set
        {
            defaultColor = value;
            defaultColorSet = true;
        }
    }

    /// <summary>A disabled button shows its disabled look and is never clicked; it still keeps presses from the game.</summary>
    public bool IsEnabled
    {
        get => isEnabled;
        set => isEnabled = value;
    }

    public ButtonState State => !isEnabled ? ButtonState.Disabled : pointerState;

    /// <summary>The colour the target is heading for in the present state.</summary>
    public Color StateColor => State switch
    {
        ButtonState.Hover => HoverColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Disabled => DisabledColor,
        _ => defaultColor,
    };

    protected override void Awake() => Target ??= (Widget?)GetComponent<UISprite>() ?? GetComponent<Widget>();

    protected override void OnEnable()
    {
        if (EngineContext.TryGetCurrent(out var ctx))
        {
            ctx.Ui.Register(this);
        }
    }

    protected override void OnDisable()
    {
        pointerState = ButtonState.Normal;
        if (EngineContext.TryGetCurrent(out var ctx))
        {
            ctx.Ui.Unregister(this);
        }
    }

    protected override void Start()
    {
        // A button added before its sprite (outside a scene build) finds it here.
        Target ??= (Widget?)GetComponent<UISprite>() ?? GetComponent<Widget>();
        if (Target is null)
        {
            return;
        }
        if (!defaultColorSet)
        {
            defaultColor = Target.Color;
            defaultColorSet = true;
        }
        if (string.IsNullOrEmpty(NormalSprite) && Target is UISprite sprite)
        {
            NormalSprite = sprite.SpriteName;
        }
        Target.Color = StateColor;
        lastApplied = fadeTo = Target.Color;
    }

    protected override void Update()
    {
        if (Target is null || Target.IsDestroyed)
        {
            return;
        }
        var want = StateColor;
        var now = Target.Color;
        // A new state, or somebody else tinted the target: fade from where it is now.
        if (want != fadeTo || now != lastApplied)
        {
            fadeFrom = now;
            fadeTo = want;
            fadeElapsed = 0f;
        }
        if (now != want)
        {
            fadeElapsed += Time.UnscaledDeltaTime;
            var c = ColorFadeDuration <= 0f ? want : Color.Lerp(fadeFrom, want, fadeElapsed / ColorFadeDuration);
            Target.Color = c;
            now = c;
        }
        lastApplied = now;
        if (Target is UISprite s)
        {
            var name = State switch
            {
                ButtonState.Hover => HoverSprite,
                ButtonState.Pressed => PressedSprite,
                ButtonState.Disabled => DisabledSprite,
                _ => null,
            };
            if (string.IsNullOrEmpty(name))
            {
                name = NormalSprite;
            }
            if (!string.IsNullOrEmpty(name) && s.SpriteName != name)
            {
                s.SpriteName = name;
            }
        }
    }

    /// <summary>Raises the click: the event first, then every click handler on this object.</summary>
    internal void RaiseClick(List<Component> buffer)
    {
        Guard.Run(this, static b => b.OnClick?.Invoke());
        buffer.Clear();
        buffer.AddRange(SceneObject.Components);
        foreach (var c in buffer)
        {
            if (c is IClickHandler handler && !c.IsDestroyed)
            {
                Guard.Run(handler, static h => h.OnClick());
            }
        }
        buffer.Clear();
    }
}
