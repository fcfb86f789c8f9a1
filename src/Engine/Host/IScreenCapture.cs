namespace Engine.Host;

/// <summary>Reads back the picture the host has drawn.</summary>
public interface IScreenCapture
{
    /// <summary>The whole drawn screen encoded as PNG, or null when it cannot be read.</summary>
    byte[]? CapturePng();
}
