using System.Globalization;
using Feria.Engine.Storage;

namespace Feria.Game.Shell;

/// <summary>
/// The player's window, sound and picture choices, kept in the settings under the keys below and
/// read back clamped to sensible ranges (a hand-edited file never breaks the window). Every change
/// made through here raises <see cref="Changed"/> with its key, so the front end can apply it.
/// </summary>
public sealed class GameOptions
{
    /// <summary>Windowed width in pixels.</summary>
    public const string WindowWidthKey = "window.width";

    /// <summary>Windowed height in pixels.</summary>
    public const string WindowHeightKey = "window.height";

    /// <summary>The window's left edge on the desktop, in pixels.</summary>
    public const string WindowXKey = "window.x";

    /// <summary>The window's top edge on the desktop, in pixels.</summary>
    public const string WindowYKey = "window.y";

    /// <summary>1 for fullscreen, 0 for a window.</summary>
    public const string FullscreenKey = "window.fullscreen";

    /// <summary>1 to wait for the display's refresh, 0 not to.</summary>
    public const string VSyncKey = "graphics.vsync";

    /// <summary>"off", "low", "medium" or "high".</summary>
    public const string ShadowsKey = "graphics.shadows";

    /// <summary>"low", "medium" or "high": the picture's quality preset.</summary>
    public const string QualityKey = "graphics.quality";

    /// <summary>The preset until one is chosen: the one that holds 60 frames a second at 1280 × 720 on a machine without a graphics card.</summary>
    public const QualityPreset DefaultQuality = QualityPreset.Medium;

    /// <summary>Overall volume, 0 to 1.</summary>
    public const string MasterVolumeKey = "audio.master";

    /// <summary>Volume of the sound effects, 0 to 1, under the overall volume.</summary>
    public const string EffectsVolumeKey = "audio.effects";

    /// <summary>Factor on the size of the user interface, 0.5 to 2.</summary>
    public const string UiScaleKey = "ui.scale";

    /// <summary>The smallest user-interface scale offered.</summary>
    public const float MinUiScale = 0.5f;

    /// <summary>The largest user-interface scale offered.</summary>
    public const float MaxUiScale = 2f;

    private const int MinWidth = 640;
    private const int MinHeight = 360;
    private const int MaxSide = 16384;

    private static readonly (int Width, int Height)[] StandardResolutions =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    private readonly Settings _settings;

    /// <summary>Options stored in <paramref name="settings"/>.</summary>
    public GameOptions(Settings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
    }

    /// <summary>Raised with a setting's key after it was changed through these options.</summary>
    public event Action<string>? Changed;

    /// <summary>The window sizes the settings screen offers, smallest first.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions => StandardResolutions;

    /// <summary>The windowed size in pixels (1280 × 720 until chosen).</summary>
    public (int Width, int Height) WindowSize
    {
        get => (Math.Clamp(_settings.GetInt(WindowWidthKey, 1280), MinWidth, MaxSide), Math.Clamp(_settings.GetInt(WindowHeightKey, 720), MinHeight, MaxSide));
        set
        {
            _settings.SetInt(WindowWidthKey, Math.Clamp(value.Width, MinWidth, MaxSide));
            _settings.SetInt(WindowHeightKey, Math.Clamp(value.Height, MinHeight, MaxSide));
            Changed?.Invoke(WindowWidthKey);
        }
    }

    /// <summary>The window's top-left corner on the desktop, or null until the window has been placed.</summary>
    public (int X, int Y)? WindowPosition
    {
        get => _settings.HasKey(WindowXKey) && _settings.HasKey(WindowYKey)
            ? (_settings.GetInt(WindowXKey, 0), _settings.GetInt(WindowYKey, 0))
            : null;
        set
        {
            if (value is { } position)
            {
                _settings.SetInt(WindowXKey, position.X);
                _settings.SetInt(WindowYKey, position.Y);
            }
            else
            {
                _settings.DeleteKey(WindowXKey);
                _settings.DeleteKey(WindowYKey);
            }

            Changed?.Invoke(WindowXKey);
        }
    }

    /// <summary>Whether the game fills the screen.</summary>
    public bool Fullscreen
    {
        get => _settings.GetInt(FullscreenKey, 0) != 0;
        set => SetInt(FullscreenKey, value ? 1 : 0);
    }

    /// <summary>Whether frames wait for the display's refresh (on until chosen).</summary>
    public bool VSync
    {
        get => _settings.GetInt(VSyncKey, 1) != 0;
        set => SetInt(VSyncKey, value ? 1 : 0);
    }

    /// <summary>The shadow quality (medium until chosen).</summary>
    public ShadowQuality Shadows
    {
        get => Enum.TryParse<ShadowQuality>(_settings.GetString(ShadowsKey, "medium"), ignoreCase: true, out var quality) && Enum.IsDefined(quality)
            ? quality
            : ShadowQuality.Medium;
        set
        {
            _settings.SetString(ShadowsKey, value.ToString().ToLowerInvariant());
            Changed?.Invoke(ShadowsKey);
        }
    }

    /// <summary>
    /// The picture's quality preset (<see cref="DefaultQuality"/> until chosen). Choosing one also
    /// sets the shadow quality to the preset's; the shadows can be changed on their own afterwards.
    /// </summary>
    public QualityPreset Quality
    {
        get => Enum.TryParse<QualityPreset>(_settings.GetString(QualityKey, DefaultQuality.ToString()), ignoreCase: true, out var preset) && Enum.IsDefined(preset)
            ? preset
            : DefaultQuality;
        set
        {
            _settings.SetString(QualityKey, value.ToString().ToLowerInvariant());
            Shadows = QualityProfile.For(value).Shadows;
            Changed?.Invoke(QualityKey);
        }
    }

    /// <summary>The overall volume, 0 to 1 (1 until chosen).</summary>
    public float MasterVolume
    {
        get => Unit(_settings.GetDouble(MasterVolumeKey, 1));
        set => SetDouble(MasterVolumeKey, Unit(value));
    }

    /// <summary>The sound effects' volume, 0 to 1 (1 until chosen).</summary>
    public float EffectsVolume
    {
        get => Unit(_settings.GetDouble(EffectsVolumeKey, 1));
        set => SetDouble(EffectsVolumeKey, Unit(value));
    }

    /// <summary>The user-interface scale, <see cref="MinUiScale"/> to <see cref="MaxUiScale"/> (1 until chosen).</summary>
    public float UiScale
    {
        get => ClampScale(_settings.GetDouble(UiScaleKey, 1));
        set => SetDouble(UiScaleKey, ClampScale(value));
    }

    /// <summary>
    /// The offered size after the current one (the smallest after the largest or a size larger than
    /// all), among those that fit within <paramref name="monitor"/> when its size is known (above 0).
    /// A monitor smaller than every offered size is offered itself.
    /// </summary>
    public static (int Width, int Height) NextResolution((int Width, int Height) current, (int Width, int Height) monitor = default)
    {
        var known = monitor.Width > 0 && monitor.Height > 0;
        var offered = StandardResolutions.Where(s => !known || (s.Width <= monitor.Width && s.Height <= monitor.Height)).ToList();
        if (offered.Count == 0)
        {
            return monitor;
        }

        foreach (var size in offered)
        {
            if (size.Width > current.Width || (size.Width == current.Width && size.Height > current.Height))
            {
                return size;
            }
        }

        return offered[0];
    }

    /// <summary>A size as the settings screen shows it.</summary>
    public static string Describe((int Width, int Height) size) =>
        string.Create(CultureInfo.InvariantCulture, $"{size.Width} × {size.Height}");

    private static float Unit(double value) => double.IsFinite(value) ? (float)Math.Clamp(value, 0, 1) : 1f;

    private static float ClampScale(double value) => double.IsFinite(value) ? (float)Math.Clamp(value, MinUiScale, MaxUiScale) : 1f;

    private void SetInt(string key, int value)
    {
        _settings.SetInt(key, value);
        Changed?.Invoke(key);
    }

    private void SetDouble(string key, float value)
    {
        // Two decimals are all a slider means; the file stays readable.
        _settings.SetDouble(key, Math.Round(value, 2));
        Changed?.Invoke(key);
    }
}
