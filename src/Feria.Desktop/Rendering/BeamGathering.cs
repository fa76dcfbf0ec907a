using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Finds the spotlight beams a view shows. Clear daylight hides a beam; it shows as the air
/// darkens (the sun gone, the ambient light low) and wherever smoke drifts through its cone, so by
/// day only smoke reveals it, and then only as a haze.
/// </summary>
internal sealed class BeamGathering
{
    /// <summary>The share of a light's range its beam is drawn along: the rest is too faint to see.</summary>
    public const float LengthShare = 0.6f;

    // The air's brightness (ambient plus sun, by luminance) at which beams start to show and at which they show fully.
    private const float HiddenAbove = 1.2f;
    private const float FullBelow = 0.45f;

    // How much one fully opaque puff across the cone's middle adds to the beam's strength, and the
    // most smoke alone gives: by day a beam through smoke stays a haze, never the night's full cone.
    private const float SmokeGain = 0.05f;
    private const float SmokeMost = 0.3f;

    private const float Faintest = 0.01f;

    private readonly List<SpotBeam> _beams = [];

    /// <summary>Collects (into a list kept for the next call) the shining beam-showing spot lights of <paramref name="world"/> that reach into <paramref name="frustum"/>.</summary>
    public IReadOnlyList<SpotBeam> Gather(RenderWorld world, Frustum frustum)
    {
        _beams.Clear();
        var darkness = Darkness(world);
        foreach (var light in world.Lights)
        {
            if (light.Type != LightType.Spot || !light.ShowsBeam || !light.IsShining)
            {
                continue;
            }

            var apex = light.Transform.Position;
            var axis = Vector3.Normalize(light.Transform.Forward);
            var length = light.Range * LengthShare;
            var radius = length * MathF.Tan(light.SpotAngle * 0.5f * MathF.PI / 180f);
            var middle = apex + (axis * (length * 0.5f));
            if (!frustum.Intersects(middle, MathF.Sqrt((length * length * 0.25f) + (radius * radius))))
            {
                continue;
            }

            var beam = new SpotBeam(apex, axis, length, radius, new Vector3(light.Color.R, light.Color.G, light.Color.B), 0f);
            var strength = Math.Clamp(darkness + Smoke(world, beam), 0f, 1f);
            if (strength >= Faintest)
            {
                _beams.Add(beam with { Strength = strength });
            }
        }

        return _beams;
    }

    /// <summary>
    /// How dark the air looks, 0 in clear daylight to 1 at night, from the ambient light and the
    /// sun as the picture shows them: across a switch between day and night the beams, the
    /// spotlights' spill and the bulbs' glow ease in and out with the sky.
    /// </summary>
    public static float Darkness(RenderWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var look = world.ShownLighting;
        var air = Luminance(look.Ambient, 1f) + Luminance(look.Sun, 1f);
        return Math.Clamp((HiddenAbove - air) / (HiddenAbove - FullBelow), 0f, 1f);
    }

    /// <summary>How much the smoke inside <paramref name="beam"/>'s cone shows it, each puff counted by its opacity and by how near the axis it drifts.</summary>
    public static float Smoke(RenderWorld world, SpotBeam beam)
    {
        ArgumentNullException.ThrowIfNull(world);
        var haze = 0f;
        foreach (var effect in world.Particles)
        {
            foreach (var p in effect.Particles)
            {
                var offset = p.Position - beam.Apex;
                var along = Vector3.Dot(offset, beam.Axis);
                if (along <= 0f || along >= beam.Length)
                {
                    continue;
                }

                var reach = (beam.Radius * along / beam.Length) + (effect.SizeAt(p.Progress) * 0.5f);
                var across = (offset - (beam.Axis * along)).Length();
                if (across < reach)
                {
                    haze += effect.ColorAt(p.Progress).A * (1f - (across / reach));
                }
            }
        }

        return Math.Clamp(haze * SmokeGain, 0f, SmokeMost);
    }

    private static float Luminance(Feria.Engine.Color c, float intensity) => ((0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B)) * intensity;
}
