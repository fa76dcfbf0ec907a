using Feria.Engine.Diagnostics;
using Raylib_cs;

namespace Feria.Desktop.Windowing;

/// <summary>The sound card, opened with the window. Without one the game runs silent and says so once.</summary>
internal sealed class AudioDevice : IDisposable
{
    public AudioDevice(Log log)
    {
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            log.Info("Sound is off: no audio device could be opened.");
        }
    }

    public bool IsReady { get; }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }
}
