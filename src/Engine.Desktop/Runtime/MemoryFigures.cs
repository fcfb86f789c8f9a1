using System.Diagnostics;
using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// The process's memory as a run ends: what the system keeps resident for it, and what the collector holds of that
/// (its heap, the large-object heap with its free gaps, and what it has committed), so a long run's growth can be told
/// from a short one's.
/// </summary>
public static class MemoryFigures
{
    public static string Report()
    {
        var gc = GC.GetGCMemoryInfo();
        long resident;
        using (var self = Process.GetCurrentProcess()) resident = self.WorkingSet64;
        return string.Create(CultureInfo.InvariantCulture,
            $"Memory: {Mb(resident):0.0} MB resident; managed heap {Mb(GC.GetTotalMemory(false)):0.0} MB, large objects {Mb(gc.GenerationInfo[3].SizeAfterBytes):0.0} MB at the last collection, {Mb(gc.TotalCommittedBytes):0.0} MB committed.");
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}
