using Engine.Host;
using Engine.Runtime;
using static Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>What the window host can tell about the machine, and reading back the drawn picture.</summary>
internal sealed unsafe class DesktopDevice : IScreenCapture
{
    /// <summary>Installs the machine's answers; graphics memory is not exposed by the window library, so a desktop-class figure stands in.</summary>
    public static void Install((float Full, float Reduced) fill = default)
    {
        int monitor = GetCurrentMonitor();
        var scale = GetWindowScaleDPI();
        Device.Info = new DeviceInfo
        {
            SystemMemoryMB = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024),
            GraphicsMemoryMB = 1024,
            ModelName = Environment.OSVersion.Platform == PlatformID.Unix ? "Desktop Linux" : "Desktop",
            ScreenWidth = GetMonitorWidth(monitor),
            ScreenHeight = GetMonitorHeight(monitor),
            Dpi = 96f * MathF.Max(1f, scale.X),
            Platform = PlatformKind.Desktop,
            IsDebugBuild = Application.IsDebugBuild,
            FullPictureMilliseconds = fill.Full,
            ReducedPictureMilliseconds = fill.Reduced,
        };
        HostBridge.ScreenCapture = new DesktopDevice();
    }

    /// <summary>The last picture drawn, as PNG bytes.</summary>
    public byte[]? CapturePng()
    {
        var img = LoadImageFromScreen();
        try
        {
            int size = 0;
            byte* data;
            fixed (byte* ext = ".png\0"u8) data = ExportImageToMemory(img, (sbyte*)ext, &size);
            if (data == null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            MemFree(data);
            return bytes;
        }
        finally
        {
            UnloadImage(img);
        }
    }
}
