/*
 * Checks how PlayMoments marks a run of perfect landings and a passed high score while a game is
 * in play. Both tests record the sounds of a PlaySession into a list, start the game and land
 * layers at chosen offsets through LandOn. They then compare labels, colours and recorded clips
 * with what the landings should have brought.
 */
using PattyHop.Engine;
using PattyHop.Engine.Audio;
using PattyHop.Game.Audio;
using PattyHop.Game.Data;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

/// <summary>The streak and the new best, marked while the game is played.</summary>
public sealed class PlayMomentsTests
{
    private static PlayMoments Moments => SceneObject.FindFirstObjectOfType<PlayMoments>()!;

    [Fact]
    public void From_the_third_perfect_in_a_row_each_one_steps_up_in_picture_and_sound_and_a_miss_starts_over()
    {
        using var s = new PlaySession();
        var played = new List<PlayedSound>();
        s.Host.Context.Audio.Recording = played;
        s.StartAndAwaitLayer();
        var moments = Moments;
        var caption = moments.streakLabel;

        var seen = new List<(int Celebrated, bool Shown, string Text, float Sparkle)>();
        foreach (var x in new[] { 0f, 0f, 0f, 0f, 0.3f, 0f, 0f })
        {
            // Emptied before each landing, so the highest STREAK pitch found below belongs to this
            // landing alone; 0 stands for no such sound.
            played.Clear();
            s.LandOn(x);
            var sparkle = played.Where(p => p.Clip == PlaySounds.STREAK).Select(p => p.Pitch).DefaultIfEmpty(0f).Max();
            seen.Add((moments.CelebratedStreak, caption.SceneObject.ActiveSelf, caption.Text, sparkle));
        }

        // CelebratedStreak holds the last streak marked: the miss at 0.3 and the two landings
        // after it leave it at 4, so the restart shows only in the sparkle.
        Assert.Equal([0, 0, 3, 4, 4, 4, 4], seen.Select(v => v.Celebrated));
        Assert.Equal([false, false, true, true], seen.Take(4).Select(v => v.Shown));
        Assert.Equal("PERFECT x3", seen[2].Text);
        Assert.Equal("PERFECT x4", seen[3].Text);
        Assert.Equal([0f, 0f], seen.Take(2).Select(v => v.Sparkle));
        Assert.True(seen[3].Sparkle > seen[2].Sparkle && seen[2].Sparkle > 0f, "the sparkle climbs with the streak");
        Assert.NotEqual(caption.Color, moments.StreakColors[0]);
        // After the miss, two perfect landings are again no streak.
        Assert.Equal([0f, 0f], seen.Skip(5).Select(v => v.Sparkle));
        Assert.Empty(s.Session.Errors);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void The_moment_the_score_passes_an_earlier_best_is_marked_once(int best, bool marked)
    {
        using var s = new PlaySession();
        UserData.HighScore = best;
        var played = new List<PlayedSound>();
        s.Host.Context.Audio.Recording = played;
        s.StartAndAwaitLayer();
        var moments = Moments;

        var passedAt = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            s.LandOn(0.3f);
            if (moments.PassedBest && passedAt.Count == 0)
            {
                passedAt.Add(s.Game.Score);
                Assert.True(moments.bestLabel.SceneObject.ActiveSelf);
                Assert.Equal(moments.BestColor, moments.scoreText.Color);
            }
        }

        // A best of 2 is first passed at a score of 3, and a best of 0 is not marked at all. The
        // recording is not cleared between landings, so the sound count covers all four.
        Assert.Equal(marked ? [3] : [], passedAt);
        Assert.Equal(marked ? 1 : 0, played.Count(p => p.Clip == PlaySounds.NEW_BEST));
    }
}
