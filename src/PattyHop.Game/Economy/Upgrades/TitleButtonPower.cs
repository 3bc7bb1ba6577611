/*
 * Binds the inherited buying steps to the stored power level; if titleButtonGoalScore is null, a
 * purchase still works and only this button is refreshed.
 */
using PattyHop.Game.Data;

namespace PattyHop.Game.Economy.Upgrades;

/// <summary>Buys levels of the power upgrade (<see cref="UserData.PowerLevel"/>).</summary>
public sealed class TitleButtonPower : StatusUpgradeButton
{
    public TitleButtonGoalScore? titleButtonGoalScore;

    protected override int Level
    {
        get => UserData.PowerLevel;
        set => UserData.PowerLevel = value;
    }

    protected override StatusUpgradeButton? Twin => titleButtonGoalScore;
}
