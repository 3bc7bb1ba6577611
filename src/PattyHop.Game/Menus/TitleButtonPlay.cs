namespace PattyHop.Game.Menus;

/// <summary>The title's play button: hides the title. Its release also reaches the game and starts it.</summary>
public sealed class TitleButtonPlay : ButtonAssistant
{
    public TitleManager? title;

    protected override void Start() => title = GetComponentInParent<TitleManager>();

    public override void OnClick()
    {
        base.OnClick();
        title?.HideTitle();
    }
}
