using Feria.Game.Shell;

namespace Feria.Desktop.Audio;

/// <summary>
/// Keeps an <see cref="OutputGain"/> at the stored master and effects volumes, and optionally a
/// second one (for clips) at the master volume alone, live as the settings screen moves them.
/// </summary>
internal sealed class VolumeFollower : IDisposable
{
    private readonly GameOptions _options;
    private readonly OutputGain _gain;
    private readonly OutputGain? _masterOnly;

    public VolumeFollower(GameOptions options, OutputGain gain, OutputGain? masterOnly = null)
    {
        _options = options;
        _gain = gain;
        _masterOnly = masterOnly;
        gain.Master = options.MasterVolume;
        if (masterOnly is not null)
        {
            masterOnly.Master = options.MasterVolume;
        }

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
                if (_masterOnly is not null)
                {
                    _masterOnly.Master = _options.MasterVolume;
                }

                break;
            case GameOptions.EffectsVolumeKey:
                _gain.Effects = _options.EffectsVolume;
                break;
            default:
                break;
        }
    }
}
