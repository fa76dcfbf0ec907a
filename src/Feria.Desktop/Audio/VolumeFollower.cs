using Feria.Game.Shell;

namespace Feria.Desktop.Audio;

/// <summary>Keeps an <see cref="OutputGain"/> at the stored master and effects volumes, live as the settings screen moves them.</summary>
internal sealed class VolumeFollower : IDisposable
{
    private readonly GameOptions _options;
    private readonly OutputGain _gain;

    public VolumeFollower(GameOptions options, OutputGain gain)
    {
        _options = options;
        _gain = gain;
        gain.Master = options.MasterVolume;
        gain.Effects = options.EffectsVolume;
        options.Changed += OnChanged;
    }

    public void Dispose() => _options.Changed -= OnChanged;

    private void OnChanged(string key)
    {
        switch (key)
        {
            case GameOptions.MasterVolumeKey:
                _gain.Master = _options.MasterVolume;
                break;
            case GameOptions.EffectsVolumeKey:
                _gain.Effects = _options.EffectsVolume;
                break;
            default:
                break;
        }
    }
}
