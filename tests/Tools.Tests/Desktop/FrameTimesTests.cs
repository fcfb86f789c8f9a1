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
        Assert.Equal(50, times.Percentile(0.5), 1);
        Assert.Equal(95, times.Percentile(0.95), 1);
        Assert.Contains("median 50.", times.Report());
        Assert.Contains("95th percentile 95.", times.Report());
    }

    [Fact]
    public void Frames_longer_than_the_histogram_report_the_longest_one()
    {
        var times = new FrameTimes(warmUp: 0);
        times.Add(2000);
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
