namespace PattyHop.Engine.Animation;

/// <summary>A trigger that moves an animator to a state, from whatever state it is in.</summary>
public readonly record struct AnimatorTransition(string Trigger, string State);
