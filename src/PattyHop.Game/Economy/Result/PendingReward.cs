using PattyHop.Engine.Preferences;
using PattyHop.Game.Data;
using PattyHop.Game.Util;

namespace PattyHop.Game.Economy.Result;

/// <summary>
/// The coins of a finished game, kept in the store from the game's end until they are in the
/// balance, so no way out of the result screen (the title, closing the window, a kill) loses
/// them. Whatever is still pending is paid when the game next starts or quits; paying and
/// clearing happen in one write, so a reward is never paid twice.
/// </summary>
public static class PendingReward
{
    public const string KEY = "KEY_PENDING_REWARD";

    public static int Amount => Math.Max(0, PlayerPrefs.GetInt(KEY, 0));

    public static void Store(int amount)
    {
        PlayerPrefs.SetInt(KEY, Math.Max(0, amount));
        PlayerPrefs.RequestSave();
    }

    /// <summary>Forgets the reward: its coins have just reached the balance by other means.</summary>
    public static void Clear()
    {
        if (!PlayerPrefs.HasKey(KEY))
        {
            return;
        }
        PlayerPrefs.DeleteKey(KEY);
        PlayerPrefs.RequestSave();
    }

    /// <summary>Adds the pending coins to the balance and forgets them; returns what was paid.</summary>
    public static int Pay()
    {
        var amount = Amount;
        if (amount > 0)
        {
            UserData.Coins = SaturatingInt.Add(UserData.Coins, amount);
        }
        Clear();
        return amount;
    }
}
