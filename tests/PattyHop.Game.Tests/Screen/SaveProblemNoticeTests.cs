/*
 * Checks that a failing preference save is announced once per run of failures, not once per save.
 * A hook that runs before each preference commit throws while a local flag is set, so the test
 * drives the notice only by changing the coin balance and stepping the host. The order matters:
 * fail, wait out the fade, fail again, succeed, then fail anew.
 */
using PattyHop.Game.Data;
using PattyHop.Game.Screen;
using PattyHop.Game.Tests.Economy;

namespace PattyHop.Game.Tests.Screen;

public sealed class SaveProblemNoticeTests
{
    [Fact]
    public void A_failed_save_shows_the_note_once_and_it_fades_while_play_goes_on()
    {
        var failing = true;
        using var s = new GameSession(options: o => o with
        {
            BeforePreferenceCommit = () =>
            {
                if (failing)
                {
                    throw new IOException("No space left on device");
                }
            },
        });
        s.Host.Step(2);
        var notice = EconomyScene.Find<SaveProblemNotice>();
        Assert.False(notice.IsShowing);

        UserData.Coins = 10;
        s.Host.Step(2);
        Assert.True(notice.IsShowing);
        Assert.Equal(1f, notice.Text.Alpha);
        Assert.True(notice.Text.IsVisible);

        // One second past the notice's full showing time, counted at 60 steps a second.
        s.Host.Step((int)((SaveProblemNotice.ShowSeconds + 1f) * 60));
        Assert.False(notice.IsShowing);
        UserData.Coins = 11; // still failing: said once already
        s.Host.Step(2);
        Assert.False(notice.IsShowing);

        failing = false;
        UserData.Coins = 12;
        s.Host.Step(2);
        failing = true;
        UserData.Coins = 13; // a new failure after a good save is news again
        s.Host.Step(2);
        Assert.True(notice.IsShowing);
        // The commit of 13 threw, so the disk still holds the last balance that got through.
        Assert.Equal(12, s.OnDisk().GetInt("KEY_COIN_AMOUNT"));
    }
}
