using PattyHop.Game.Menus;

namespace PattyHop.Game.Economy.Result;

/// <summary>Takes the coins of the result screen three times over, at once: no advertisement comes first.</summary>
public sealed class ResultButtonGetCoinX3 : ButtonAssistant
{
    public NewResultManager resultManager = null!;

    public override void OnClick()
    {
        base.OnClick();
        resultManager.GetCoinX3();
    }

    /// <summary>The reward hook of a watched video: the tripled take without the click event.</summary>
    public void VideoCallBack() => resultManager.GetCoinX3();
}
