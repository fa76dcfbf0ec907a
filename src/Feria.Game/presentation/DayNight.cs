using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Presentation;

/// <summary>Switches a plain stage (a sandbox, the test ride, the menu's backdrop) between day and night: the sun, the sky, the ambient light and the lamps.</summary>
public sealed class DayNight : Behaviour, ITimeOfDay
{
    /// <summary>The sun of the scene.</summary>
    public Light? Sun { get; set; }

    /// <summary>Lights that shine only at night.</summary>
    public List<Light> NightLights { get; } = [];

    /// <summary>The day sky.</summary>
    public Material? DaySky { get; set; }

    /// <summary>The night sky.</summary>
    public Material? NightSky { get; set; }

    /// <summary>Whether it is night now.</summary>
    public bool IsNight { get; private set; }

    /// <summary>Makes it day or night at once, the picture too.</summary>
    public void SetNight(bool night)
    {
        Apply(night);
        RenderWorld.Of(Scene).Lighting.Cut();
    }

    /// <summary>Day becomes night and night day; the picture eases across.</summary>
    public void Toggle() => Apply(!IsNight);

    protected override void Awake() => Apply(IsNight);

    private void Apply(bool night)
    {
        IsNight = night;
        var environment = SceneEnvironment.Of(Scene);
        environment.SkyMaterial = night ? NightSky : DaySky;
        environment.AmbientColor = night ? new Color(0.12f, 0.13f, 0.22f) : new Color(0.55f, 0.57f, 0.62f);
        if (Sun is not null)
        {
            Sun.Intensity = night ? 0.08f : 1.1f;
            Sun.Color = night ? new Color(0.6f, 0.7f, 1f) : new Color(1f, 0.96f, 0.88f);
        }

        foreach (var light in NightLights)
        {
            light.Enabled = night;
        }
    }
}
