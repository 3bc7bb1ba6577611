using PattyHop.Engine.Preferences;
using PattyHop.Game.Data;

namespace PattyHop.Game.Play;

/// <summary>The best score of all games (<see cref="UserData.HighScore"/>), written through at once when beaten.</summary>
public static class BestScore
{
    public static int Value => UserData.HighScore;

    /// <summary>Keeps <paramref name="score"/> if it beats the best; true when it did.</summary>
    public static bool Submit(int score)
    {
        if (score <= UserData.HighScore)
        {
            return false;
        }
        UserData.HighScore = score;
        // The table is cached; store it now rather than at the next save, so a kill keeps it.
        PreferenceUtility.SaveDict(UserData.HIGH_SCORE_KEY, UserData.HighScoreDict);
        PlayerPrefs.RequestSave();
        return true;
    }
}
