/*
 * Feeds invented frame times, in milliseconds, to FrameTimes and checks its counts, percentiles,
 * CPU mean and report text. Each test builds its own instance, whose warm-up length decides how
 * many of the first Add calls are left out.
 */
using Engine.Desktop;

namespace Tools.Tests.Desktop;

public class FrameTimesTests
{
    [Fact]
    public void Median_and_95th_percentile_leave_out_the_warm_up_frames()
    {
        var times = new FrameTimes(warmUp: 5);
        for (int i = 0; i < 5; i++) times.Add(900); // compiling, loading
        for (int ms = 1; ms <= 100; ms++) times.Add(ms);

        Assert.Equal(100, times.Counted);
        Assert.Equal(105, times.Seen);
        // The 50th of 1 to 100 is 50; with the five 900s counted, the middle of 105 values would
        // be 53.
        Assert.Equal(50, times.Percentile(0.5), 1);
        Assert.Equal(95, times.Percentile(0.95), 1);
        Assert.Contains("median 50.", times.Report());
        Assert.Contains("95th percentile 95.", times.Report());
    }

    [Fact]
    public void The_CPU_a_frame_is_the_mean_over_the_counted_frames()
    {
        var times = new FrameTimes(warmUp: 2);
        times.Add(900, 4000); // compiling, loading
        times.Add(900, 4000);
        times.Add(10, 30);
        times.Add(12, 50);
        // (30 + 50) / 2 = 40; counting the warm-up frames would give 2020.
        Assert.Equal(40, times.CpuPerFrame, 6);
        Assert.Contains("CPU 40.00 ms a frame", times.Report());
    }

    [Fact]
    public void Frames_counted_without_their_CPU_report_none()
    {
        var times = new FrameTimes(warmUp: 0);
        times.Add(16);
        // NaN, not zero, marks CPU time as unmeasured.
        Assert.True(double.IsNaN(times.CpuPerFrame));
        Assert.DoesNotContain("CPU", times.Report());
    }

    [Fact]
    public void Frames_longer_than_the_histogram_report_the_longest_one()
    {
        var times = new FrameTimes(warmUp: 0);
        times.Add(2000);
        // Compared without tolerance: the longest frame must come back exactly, not as the
        // histogram's limit.
        Assert.Equal(2000, times.Percentile(0.5));
    }

    [Fact]
    public void A_run_shorter_than_the_warm_up_says_nothing_was_counted()
    {
        var times = new FrameTimes(warmUp: 30);
        for (int i = 0; i < 10; i++) times.Add(16);
        Assert.Equal(0, times.Counted);
        Assert.Contains("no frame counted", times.Report());
    }
}
