namespace Engine.Host;

/// <summary>The device information in force. Headless runs answer <see cref="DeviceInfo.Headless"/>; tests inject their own.</summary>
public static class Device
{
    public static DeviceInfo Info { get; set; } = DeviceInfo.Headless;

    public static long SystemMemoryMB => Info.SystemMemoryMB;

    public static long GraphicsMemoryMB => Info.GraphicsMemoryMB;

    public static string ModelName => Info.ModelName;

    public static PlatformKind Platform => Info.Platform;

    public static bool IsDebugBuild => Info.IsDebugBuild;

    internal static void Reset() => Info = DeviceInfo.Headless;
}
