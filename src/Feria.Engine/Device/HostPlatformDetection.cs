namespace Feria.Engine.Device;

/// <summary>Finds the platform the game runs on.</summary>
internal static class HostPlatformDetection
{
    /// <summary>The running platform; anything neither Windows nor macOS follows the freedesktop conventions.</summary>
    public static HostPlatform Current =>
        OperatingSystem.IsWindows() ? HostPlatform.Windows
        : OperatingSystem.IsMacOS() ? HostPlatform.MacOS
        : HostPlatform.Linux;
}
