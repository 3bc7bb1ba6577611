using PattyHop.Game.Menus;

namespace PattyHop.Game.Economy.Result;

/// <summary>Takes the coins of the result screen once.</summary>
public sealed class ResultButtonGetCoin : ButtonAssistant
{
    public NewResultManager resultManager = null!;

    public override void OnClick()
    {
        base.OnClick();
        resultManager.GetCoin();
    }
}
