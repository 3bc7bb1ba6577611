/*
 * Checks three pieces of visual feedback: the letter-by-letter clear text, the particle burst at a
 * landing and the floating score. The first and last are built by hand from scene objects inside a
 * PlaySession, while the burst is the one already in the scene and is set off by a real landing.
 * Stepping the host then advances their timing.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.Tweens;
using PattyHop.Engine.UI;
using PattyHop.Game.Play;

namespace PattyHop.Game.Tests.Play;

public sealed class FeedbackTests
{
    [Fact]
    public void The_clear_text_waits_for_its_parents_entrance_then_lights_one_letter_every_ten_frames_and_starts_over()
    {
        using var s = new PlaySession();
        var parent = new SceneObject("ClearParent");
        var entrance = parent.AddComponent<TweenScale>();
        entrance.Duration = 0.5f;
        var label = new SceneObject("ClearText", parent.Transform).AddComponent<UILabel>();
        label.Text = "CLEAR!!";
        var animation = label.SceneObject.AddComponent<CompleteTextAnimation>();
        animation.ParentScale = entrance;
        var createdAt = s.Now;

        var changes = new List<(int Frame, double Time, string Text)>();
        var shown = label.Text;
        // Eight changes cover the seven letters of the text once and the return to the first.
        while (changes.Count < 8)
        {
            s.Host.Step();
            if (label.Text != shown)
            {
                shown = label.Text;
                changes.Add((Time.FrameCount, s.Now - createdAt, shown));
            }
        }

        Assert.True(changes[0].Time >= 0.5, $"lit at {changes[0].Time} s, before the entrance ended");
        // Letters light on frame numbers divisible by ten, so the first may come up to ten frames
        // after the entrance; two more are slack.
        Assert.True(changes[0].Time < 0.5 + 12 / 60.0);
        Assert.All(changes, c => Assert.Equal(0, c.Frame % 10));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => changes[0].Frame + 10 * i), changes.Take(7).Select(c => c.Frame));
        Assert.Equal(animation.TextColor, changes.Take(7).Select(c => c.Text));
        Assert.Equal("[ffd52d]C[ffffff]LEAR!!", changes[7].Text);
        Assert.Equal("CLEAR![ffd52d]!", changes[6].Text);
    }

    [Fact]
    public void A_landing_burst_plays_every_particle_system_of_its_list_where_she_landed()
    {
        using var s = new PlaySession();
        s.StartAndAwaitLayer();
        var burst = SceneObject.FindFirstObjectOfType<BurgerParticle>()!;
        // With an empty list the checks below would pass without testing anything.
        Assert.True(burst.ParticleList.Count >= 2);
        Assert.All(burst.ParticleList, p => Assert.False(p!.IsPlaying));

        s.LandOn(0f);
        Assert.All(burst.ParticleList, p => Assert.True(p!.IsPlaying));
        // She and the burst must agree in X within rounding, which ties the effect to her landing
        // place.
        Assert.Equal(s.Girl.Transform.Position.X, burst.Transform.Position.X, 3);
        Assert.All(burst.ParticleList, p => Assert.True(p!.ParticleCount > 0));
    }

    [Fact]
    public void A_floating_score_shows_plus_its_value_on_both_texts_and_removes_itself_a_second_later()
    {
        using var s = new PlaySession();
        var popup = new SceneObject("ScoreAdd");
        var add = popup.AddComponent<ScoreAdd>();
        add.myLabel = popup.AddComponent<TextMesh3D>();
        add.child = new SceneObject("Shadow", popup.Transform).AddComponent<TextMesh3D>();

        add.SetValue(3);

        Assert.Equal(("+3", "+3"), (add.myLabel.Text, add.child.Text));
        // The two waits bracket the removal between 0.95 and 1.05 s.
        s.Host.RunSeconds(0.95);
        Assert.False(popup.IsDestroyed);
        s.Host.RunSeconds(0.1);
        Assert.True(popup.IsDestroyed);
    }
}
