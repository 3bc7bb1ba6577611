using System.Globalization;

namespace PattyHop.Game.DevTools.Autoplay;

/// <summary>One game the bot played: the stage it was played at, its score and landings, the stage it left behind and the coin balance after its result.</summary>
public readonly record struct AutoplayGame(int Number, int Stage, int Score, int Landings, int PerfectLandings, int StageAfter, int Coins)
{
    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture,
        "game {0}: stage {1}, score {2}, landings {3}, perfect {4}, stage after {5}, coins {6}",
        Number, Stage, Score, Landings, PerfectLandings, StageAfter, Coins);
}
