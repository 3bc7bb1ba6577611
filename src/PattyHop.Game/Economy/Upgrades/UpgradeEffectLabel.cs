using PattyHop.Engine;
using PattyHop.Engine.UI;
using PattyHop.Game.Data;

namespace PattyHop.Game.Economy.Upgrades;

/// <summary>Shows what an upgrade's present level does ("x1.3 coins", "goal 40"), following purchases.</summary>
public sealed class UpgradeEffectLabel : Component
{
    /// <summary>True for the goal upgrade, false for power.</summary>
    public bool IsGoal;

    private UILabel? label;
    private int shownLevel = int.MinValue;

    protected override void Start() => label = GetComponent<UILabel>();

    protected override void Update()
    {
        var level = IsGoal ? UserData.GoalLevel : UserData.PowerLevel;
        if (label is null || level == shownLevel)
        {
            return;
        }
        shownLevel = level;
        label.Text = IsGoal ? UpgradeEffects.GoalText(level) : UpgradeEffects.PowerText(level);
    }
}
