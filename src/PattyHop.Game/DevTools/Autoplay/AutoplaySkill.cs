namespace PattyHop.Game.DevTools.Autoplay;

/// <summary>How well the autoplay bot times its jumps.</summary>
public enum AutoplaySkill
{
    /// <summary>Every jump lands as the layer reaches the centre line.</summary>
    Perfect,

    /// <summary>Jumps with a random timing error of up to <see cref="AutoplayBot.SloppyError"/> seconds either way.</summary>
    Sloppy,

    /// <summary>Starts games but never jumps: the first layer knocks her off.</summary>
    NeverJumps,
}
