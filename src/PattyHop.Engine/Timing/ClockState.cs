namespace PattyHop.Engine;

/// <summary>A copy of <see cref="EngineClock"/>'s values between two frames.</summary>
public readonly record struct ClockState(double Elapsed, double Realtime, int FrameCount, float TimeScale, float DeltaTime, float UnscaledDeltaTime);
