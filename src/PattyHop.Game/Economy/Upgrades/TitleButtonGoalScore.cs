/*
 * Binds the inherited buying steps to the stored goal level; Twin has the power button refreshed
 * too, since both spend the same coins.
 */
using PattyHop.Game.Data;

namespace PattyHop.Game.Economy.Upgrades;

/// <summary>Buys levels of the goal-score upgrade (<see cref="UserData.GoalLevel"/>).</summary>
public sealed class TitleButtonGoalScore : StatusUpgradeButton
{
    public TitleButtonPower? titleButtonPower;

    protected override int Level
    {
        get => UserData.GoalLevel;
        set => UserData.GoalLevel = value;
    }

    protected override StatusUpgradeButton? Twin => titleButtonPower;
}
