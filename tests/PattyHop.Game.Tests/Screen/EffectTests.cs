/*
 * Checks the timing of sprite animations, delayed calls and the opening effect, frame by frame, in
 * a headless game at 60 frames a second. Animation builds a sprite with a three-frame animation,
 * Record notes when its name changes, and MaxScaleOver finds the largest scale reached over a
 * stretch of time. Several tests set Time.TimeScale to 0 to tell real time from game time, so they
 * count host frames and do not rely on the game clock.
 */
using PattyHop.Engine;
using PattyHop.Engine.Rendering;
using PattyHop.Engine.UI;
using PattyHop.Game.Screen;

namespace PattyHop.Game.Tests.Screen;

public sealed class EffectTests
{
    [Fact]
    public void A_looping_sprite_animation_steps_on_game_time_and_starts_again_at_min()
    {
        using var s = new GameSession();
        var (sprite, _) = Animation(loop: true);
        // At six frames a step, 30 frames hold four changes, for example at frames 7, 13, 19 and
        // 25, enough to see the wrap from jump_2 to jump_0.
        var changes = Record(s, sprite, frames: 30);

        Assert.Equal(["jump_1", "jump_2", "jump_0", "jump_1"], changes.Select(c => c.Name));
        // The first step comes 0.1 s after start; each later one 0.1 s (6 frames) after the last.
        Assert.InRange(changes[0].Frame, 6, 7);
        Assert.All(changes.Zip(changes.Skip(1)), p => Assert.Equal(6, p.Second.Frame - p.First.Frame));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sprite_animation_switched_off_and_on_carries_on_stepping(bool loop)
    {
        using var s = new GameSession();
        var (sprite, a) = Animation(loop);
        // Each run of 20 frames makes about three steps, six in all, so a maximum of 9 keeps both
        // the wrap and the end of a one-shot out of reach.
        a.Max = 9;
        Record(s, sprite, frames: 20);
        a.SceneObject.SetActive(false);
        s.Host.Step(20);
        // Read after the 20 frames switched off, so the next name must follow the frame that
        // stayed on show.
        var shown = sprite.SpriteName;

        a.SceneObject.SetActive(true);
        var changes = Record(s, sprite, frames: 20);

        Assert.Equal(3, changes.Count);
        Assert.Equal(NextOf(shown!), changes[0].Name);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_one_shot_sprite_animation_starts_on_real_time_then_holds_its_last_frame()
    {
        using var s = new GameSession();
        Time.TimeScale = 0f;
        var (sprite, _) = Animation(loop: false);

        // Paused: the first step still comes on real time, the next waits for game time.
        var paused = Record(s, sprite, frames: 60);
        Assert.Equal(["jump_1"], paused.Select(c => c.Name));
        Assert.InRange(paused[0].Frame, 6, 8);

        Time.TimeScale = 1f;
        // One step is left before the maximum of 2, so a whole second of running adds a single
        // change.
        var running = Record(s, sprite, frames: 60);
        Assert.Equal(["jump_2"], running.Select(c => c.Name));
        Assert.Equal("jump_2", sprite.SpriteName);
    }

    [Fact]
    public void The_invoker_runs_calls_on_real_time_once_and_a_call_queued_by_a_call_waits_a_frame()
    {
        using var s = new GameSession();
        s.Host.Step();
        Time.TimeScale = 0f;
        var start = Time.RealtimeSinceStartup;
        var ran = new List<(string What, float At, int Frame)>();
        Invoker.InvokeDelayed(() =>
        {
            ran.Add(("first", Time.RealtimeSinceStartup - start, Time.FrameCount));
            // The nested call has no delay, yet must not run within the frame that queued it; the
            // frame counts compared below differ by exactly one.
            Invoker.InvokeDelayed(() => ran.Add(("second", 0f, Time.FrameCount)), 0f);
        }, 0.5f);
        // A null action has to be accepted: it adds nothing to the list and leaves no error
        // behind.
        Invoker.InvokeDelayed(null, 0.1f);

        s.Host.RunSeconds(1.0);

        Assert.Equal(["first", "second"], ran.Select(r => r.What));
        // The call may be early only by rounding and late by at most one and a half frames.
        Assert.InRange(ran[0].At, 0.5f - 1e-4f, 0.5f + 1.5f / 60f);
        Assert.Equal(ran[0].Frame + 1, ran[1].Frame);
        Assert.Equal(1f / 60f, Invoker.RealDeltaTime(), 4);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void An_open_effect_pops_once_at_a_time_while_its_burst_alone_is_never_blocked()
    {
        using var s = new GameSession();
        var target = new SceneObject("target");
        var particles = new SceneObject("burst").AddComponent<ParticleSystem>();
        particles.BurstCount = 5;
        particles.MaxParticles = 100;
        // Particles live ten seconds and the test about one, so none dies and the count is a
        // running total: 5 for each burst that went through.
        particles.LifetimeMin = particles.LifetimeMax = 10f;
        var effect = particles.SceneObject.AddComponent<OpenEffect>();
        effect.MainParticle = particles;
        s.Host.Step();

        effect.PlayParticle(target);
        Assert.True(effect.IsPlaying);
        var peak = MaxScaleOver(s, target, 0.2);
        // She is still popping at 0.2 s, so this call is ignored and the count stays at 5.
        effect.PlayParticle(target);
        Assert.Equal(5, particles.ParticleCount);
        effect.PlayParticleOnly();
        Assert.Equal(10, particles.ParticleCount);
        // The pop spans both windows, so its peak is the larger of the two.
        peak = MathF.Max(peak, MaxScaleOver(s, target, 0.3));

        Assert.False(effect.IsPlaying);
        Assert.InRange(peak, 1.3f, 1.36f);
        Assert.Equal(1f, target.Transform.LocalScale.X, 3);
        effect.PlayParticle(target);
        Assert.Equal(15, particles.ParticleCount);
        // The second pop reaches the same peak as the first, which shows that it started again
        // from scale 1.
        Assert.InRange(MaxScaleOver(s, target, 0.5), 1.3f, 1.36f);
        Assert.Equal(1f, target.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The sprite begins as "start", a name no frame has, so the first frame written is noticed as
    /// a change. The tests see jump_1 first: the animation does not show jump_0 when it starts.
    /// </summary>
    private static (UISprite Sprite, CustomSpriteAnimation Animation) Animation(bool loop)
    {
        var o = new SceneObject("anim");
        var sprite = o.AddComponent<UISprite>();
        sprite.SpriteName = "start";
        var a = o.AddComponent<CustomSpriteAnimation>();
        a.NameFormat = "jump_{0}";
        a.Min = 0;
        a.Max = 2;
        a.Loop = loop;
        a.Rate = 0.1f;
        return (sprite, a);
    }

    /// <summary>
    /// Adds one to the number after "jump_", so jump_3 gives jump_4. It does not wrap at the
    /// maximum, and it throws if the name has no number there.
    /// </summary>
    private static string NextOf(string frameName) => "jump_" + (int.Parse(frameName["jump_".Length..]) + 1);

    /// <summary>Steps frame by frame and notes each new sprite name with the frame (counted from 1) it appeared in.</summary>
    private static List<(string Name, int Frame)> Record(GameSession s, UISprite sprite, int frames)
    {
        var seen = new List<(string, int)>();
        var last = sprite.SpriteName;
        // The name is compared once after each step, so two changes within one frame would be
        // noted as one. Numbering starts again at 1 with each call.
        for (var f = 1; f <= frames; f++)
        {
            s.Host.Step();
            if (sprite.SpriteName != last)
            {
                last = sprite.SpriteName;
                seen.Add((last!, f));
            }
        }
        return seen;
    }

    private static float MaxScaleOver(GameSession s, SceneObject target, double seconds)
    {
        var max = 0f;
        var end = s.Host.Seconds + seconds;
        // The small margin keeps a rounding error in the summed seconds from adding one more
        // frame.
        while (s.Host.Seconds < end - 1e-9)
        {
            s.Host.Step();
            max = MathF.Max(max, target.Transform.LocalScale.X);
        }
        return max;
    }
}
