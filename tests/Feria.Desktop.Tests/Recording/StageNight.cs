using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Tests.Recording;

/// <summary>A fixture's day and night: the sky's colour, which is all the headless renderer paints.</summary>
internal sealed class StageNight : Behaviour, ITimeOfDay
{
    public static readonly Color Day = new(0.4f, 0.6f, 1f);
    public static readonly Color Night = new(0.05f, 0.05f, 0.15f);

    public bool IsNight { get; private set; }

    public void SetNight(bool night)
    {
        IsNight = night;
        SceneEnvironment.Of(Scene).SkyMaterial = new Material { Color = night ? Night : Day };
    }

    protected override void Awake() => SetNight(false);
}
