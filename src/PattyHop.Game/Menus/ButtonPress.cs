using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Audio;

namespace PattyHop.Game.Menus;

/// <summary>Squashes its button a little while the pointer holds it down, with a click, so a press is felt and heard.</summary>
public sealed class ButtonPress : Component
{
    public float PressedScale = 0.92f;

    /// <summary>Click when pressed; off where the button's own handler sounds.</summary>
    public bool PlaySound = true;

    private UIButton? button;
    private Vector3 rest = Vector3.One;
    private bool pressed;

    protected override void Start() => button = GetComponent<UIButton>();

    protected override void LateUpdate()
    {
        var now = button is not null && button.State == ButtonState.Pressed;
        if (now == pressed)
        {
            return;
        }
        pressed = now;
        if (now)
        {
            rest = Transform.LocalScale;
            Transform.LocalScale = rest * PressedScale;
            if (PlaySound)
            {
                PlaySounds.Button();
            }
        }
        else
        {
            Transform.LocalScale = rest;
        }
    }

    protected override void OnDisable()
    {
        if (pressed)
        {
            pressed = false;
            Transform.LocalScale = rest;
        }
    }
}
