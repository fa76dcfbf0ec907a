namespace Feria.Engine.Rendering;

/// <summary>
/// A light on its object: it shines along the object's +z (directional and spot) or from its
/// position (point and spot). It lights the scene while its object is active and it is enabled.
/// </summary>
public sealed class Light : Component
{
    private float _range = 10f;
    private float _spotAngle = 30f;

    /// <summary>Directional, point or spot.</summary>
    public LightType Type { get; set; } = LightType.Point;

    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which a point or spot light has faded out.</summary>
    public float Range
    {
        get => _range;
        set => _range = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A light's range must be positive.");
    }

    /// <summary>Full opening angle of a spot light's cone in degrees (1 to 179).</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Whether the light casts shadows (only the first directional light's are drawn).</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

    /// <summary>Whether a spot light's beam shows in dark or smoky air, as a stage spotlight's does.</summary>
    public bool ShowsBeam { get; set; }

    /// <summary>
    /// Whether the light is too faint to show in daylight (the glow round a row of bulbs): the
    /// renderer dims it as the air brightens and leaves it out in full day.
    /// </summary>
    public bool DrownedByDaylight { get; set; }

    /// <summary>Off, the light shines on nothing while its object stays as it is.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True when the light shines: enabled, on an active object, with some intensity.</summary>
    public bool IsShining => Enabled && Intensity > 0f && SceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <inheritdoc />
    protected internal override void OnAttached() => RenderWorld.Of(Scene).Add(this);
}
