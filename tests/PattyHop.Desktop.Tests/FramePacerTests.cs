using PattyHop.Desktop.Hosting;

namespace PattyHop.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Period = 1.0 / 60.0;

    [Theory]
    // On time or a little late: the rhythm holds (a late frame is followed by one prompt frame).
    [InlineData(1.000, 1.005, 1.000 + Period)]
    [InlineData(1.000, 1.020, 1.000 + Period)]
    // A stall of several periods: resume from now instead of running the missed frames back to back.
    [InlineData(1.000, 1.070, 1.070)]
    [InlineData(1.000, 4.000, 4.000)]
    public void Next_deadline_keeps_the_rhythm_but_never_catches_up_after_a_stall(double last, double now, double expected)
    {
        Assert.Equal(expected, FramePacer.NextDeadline(last, Period, now), 9);
    }
}
