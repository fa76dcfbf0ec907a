using System.Globalization;
using Feria.Engine;
using Feria.Engine.Ui;

namespace Feria.Game.Shell;

/// <summary>
/// The settings screen: window size and fullscreen, vertical sync, overall and effects volume,
/// user-interface scale, the picture's quality preset (with a line saying what it draws) and shadow
/// quality. Each control writes its option at once; the front end applies what it can as the
/// options change.
/// </summary>
public sealed class SettingsScreen
{
    /// <summary>The panel's width in canvas units.</summary>
    public const float Width = 620f;

    /// <summary>The panel's height in canvas units.</summary>
    public const float Height = 90f + (8 * RowHeight) + DescriptionHeight + 90f;

    private const float RowHeight = 52f;
    private const float LabelWidth = 230f;
    private const float ControlX = 270f;
    private const float ControlWidth = 250f;
    private const float DescriptionX = 30f;
    private const float DescriptionHeight = 40f;
    private const float DescriptionSize = 17f;
    private const int DescriptionLines = 2;

    private readonly GameOptions _options;
    private readonly Label _resolutionCaption;
    private readonly Label _shadowsCaption;
    private readonly Label _qualityCaption;
    private readonly Label _qualityDescription;
    private readonly Label _masterText;
    private readonly Label _effectsText;
    private readonly Label _uiScaleText;
    private QualityPreset? _describedQuality;

    internal SettingsScreen(Scene scene, SceneObject parent, Action back, GameOptions options)
    {
        _options = options;
        Panel = ShellWidgets.Panel(scene, "Settings", parent, Width, Height);
        var panel = Panel.SceneObject;
        ShellWidgets.Text(scene, "Title", panel, 0f, 20f, Width, 50f, "Settings", 32f, TextAlignment.Center);

        var y = 90f;
        Resolution = ButtonRow(scene, panel, "Window size", ref y, out _resolutionCaption);
        Resolution.Tooltip = "The window's size when not fullscreen";
        Resolution.Clicked += () =>
        {
            var screen = scene.Host.Screen;
            _options.WindowSize = GameOptions.NextResolution(_options.WindowSize, (screen.MonitorWidth, screen.MonitorHeight));
        };

        Fullscreen = ToggleRow(scene, panel, "Fullscreen", ref y);
        Fullscreen.ValueChanged += on => _options.Fullscreen = on;

        VSync = ToggleRow(scene, panel, "Vertical sync", ref y);
        VSync.ValueChanged += on => _options.VSync = on;

        MasterVolume = SliderRow(scene, panel, "Master volume", 0f, 1f, ref y, out _masterText);
        MasterVolume.ValueChanged += v => _options.MasterVolume = v;

        EffectsVolume = SliderRow(scene, panel, "Effects volume", 0f, 1f, ref y, out _effectsText);
        EffectsVolume.ValueChanged += v => _options.EffectsVolume = v;

        UiScale = SliderRow(scene, panel, "Interface size", GameOptions.MinUiScale, GameOptions.MaxUiScale, ref y, out _uiScaleText);
        UiScale.ValueChanged += v => _options.UiScale = MathF.Round(v * 20f) / 20f;

        Quality = ButtonRow(scene, panel, "Picture quality", ref y, out _qualityCaption);
        Quality.Clicked += () => _options.Quality = (QualityPreset)(((int)_options.Quality + 1) % 3);

        // Tucked under its row, into the gap before the next one; it says what a tooltip would, and
        // a tooltip would cover it.
        _qualityDescription = ShellWidgets.Text(scene, "Picture quality Description", panel, DescriptionX, y - 4f, Width - (2 * DescriptionX), DescriptionHeight, string.Empty, DescriptionSize);
        y += DescriptionHeight;

        Shadows = ButtonRow(scene, panel, "Shadows", ref y, out _shadowsCaption);
        Shadows.Clicked += () => _options.Shadows = (ShadowQuality)(((int)_options.Shadows + 1) % 4);

        Back = ShellWidgets.Button(scene, "Back", panel, (Width - 200f) / 2f, y + 20f, 200f, 56f, "Back", out _);
        Back.Tooltip = "Back to the pause menu (Esc)";
        Back.Clicked += back;
        Refresh();
        Panel.SceneObject.SetActive(false);
    }

    /// <summary>The panel.</summary>
    public UiRect Panel { get; }

    /// <summary>Steps through the offered window sizes.</summary>
    public Button Resolution { get; }

    /// <summary>Fullscreen on or off.</summary>
    public Toggle Fullscreen { get; }

    /// <summary>Vertical sync on or off.</summary>
    public Toggle VSync { get; }

    /// <summary>The overall volume, 0 to 1.</summary>
    public Slider MasterVolume { get; }

    /// <summary>The effects volume, 0 to 1.</summary>
    public Slider EffectsVolume { get; }

    /// <summary>The user-interface scale.</summary>
    public Slider UiScale { get; }

    /// <summary>Steps through the picture's quality presets.</summary>
    public Button Quality { get; }

    /// <summary>What the chosen preset draws.</summary>
    public string QualityDescription => _qualityDescription.Text;

    /// <summary>Steps through the shadow qualities.</summary>
    public Button Shadows { get; }

    /// <summary>Back to the pause menu.</summary>
    public Button Back { get; }

    /// <summary>Shows the options as stored now (they also change from keys such as F11).</summary>
    public void Refresh()
    {
        _resolutionCaption.Text = GameOptions.Describe(_options.WindowSize);
        _shadowsCaption.Text = _options.Shadows.ToString();
        _qualityCaption.Text = _options.Quality.ToString();
        if (_describedQuality != _options.Quality)
        {
            _describedQuality = _options.Quality;
            var description = QualityProfile.For(_options.Quality).Describe();
            (_qualityDescription.Text, _qualityDescription.FontSize) = ShellWidgets.FitLines(
                char.ToUpperInvariant(description[0]) + description[1..], Width - (2 * DescriptionX), DescriptionSize, DescriptionLines);
        }
        Fullscreen.SetIsOnWithoutNotify(_options.Fullscreen);
        VSync.SetIsOnWithoutNotify(_options.VSync);
        if (!MasterVolume.IsPressed)
        {
            MasterVolume.SetValueWithoutNotify(_options.MasterVolume);
        }

        if (!EffectsVolume.IsPressed)
        {
            EffectsVolume.SetValueWithoutNotify(_options.EffectsVolume);
        }

        if (!UiScale.IsPressed)
        {
            UiScale.SetValueWithoutNotify(_options.UiScale);
        }

        _masterText.Text = Percent(MasterVolume.Value);
        _effectsText.Text = Percent(EffectsVolume.Value);
        _uiScaleText.Text = Percent(MathF.Round(UiScale.Value * 20f) / 20f);
    }

    private static string Percent(float share) => string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(share * 100f):0} %");

    private static void Caption(Scene scene, SceneObject panel, string text, float y) =>
        ShellWidgets.Text(scene, text, panel, 30f, y, LabelWidth, RowHeight - 12f, text, 22f);

    private static Button ButtonRow(Scene scene, SceneObject panel, string caption, ref float y, out Label value)
    {
        Caption(scene, panel, caption, y);
        var button = ShellWidgets.Button(scene, caption + " Button", panel, ControlX, y, ControlWidth, RowHeight - 12f, string.Empty, out value);
        y += RowHeight;
        return button;
    }

    private static Toggle ToggleRow(Scene scene, SceneObject panel, string caption, ref float y)
    {
        Caption(scene, panel, caption, y);
        var toggle = ShellWidgets.Toggle(scene, caption + " Toggle", panel, ControlX, y + 2f, RowHeight - 16f);
        y += RowHeight;
        return toggle;
    }

    private static Slider SliderRow(Scene scene, SceneObject panel, string caption, float min, float max, ref float y, out Label value)
    {
        Caption(scene, panel, caption, y);
        var slider = ShellWidgets.Slider(scene, caption + " Slider", panel, ControlX, y + 4f, ControlWidth, RowHeight - 20f, min, max);
        value = ShellWidgets.Text(scene, caption + " Value", panel, ControlX + ControlWidth + 24f, y, 80f, RowHeight - 12f, string.Empty, 20f);
        y += RowHeight;
        return slider;
    }
}
