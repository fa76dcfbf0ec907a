using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>Turns the render model's environment and lights into one view's <see cref="FrameLighting"/>.</summary>
internal sealed class LightGathering
{
    // A stage spotlight's lens and housing spill some of its light round its foot: a short-reaching
    // glow in its colour that lights the ground and whatever stands near, and flashes with the
    // strobe. Daylight drowns it, so it shows as the air darkens.
    internal const float SpillRange = 7f;
    private const float SpillIntensity = 1.1f;
    private const float SpillLift = 0.4f;

    private readonly List<(bool Stage, float Distance, Light Light, bool Spill)> _candidates = [];

    /// <summary>
    /// Fills in ambient, sun and fog as the scene's eased lighting shows them, and the point and
    /// spot lights that reach into view, with the spill round each beam-showing spotlight (the
    /// nearest <see cref="ShaderSources.MaxLights"/>).
    /// Returns the sun when it casts shadows.
    /// </summary>
    public Light? Gather(RenderWorld world, Camera camera, Frustum frustum, FrameLighting frame)
    {
        var environment = world.Environment;
        var look = world.ShownLighting;
        frame.Ambient = Rgb(look.Ambient, 1f);
        frame.ViewPosition = RaylibSpace.Point(camera.Transform.Position);
        frame.FogColor = Rgb(look.Fog, 1f);
        frame.FogParams = environment.Fog
            ? new Vector3(environment.FogStart, 1f / MathF.Max(environment.FogEnd - environment.FogStart, 0.01f), 1f)
            : Vector3.Zero;

        // A sun that has just set keeps lighting (and shadowing) the picture while its light fades.
        var sunLight = Rgb(look.Sun, 1f);
        var sun = world.Sun ?? (sunLight.LengthSquared() > 1e-6f ? world.LastSun : null);
        if (sun is null)
        {
            frame.SunColor = Vector3.Zero;
            frame.SunDirection = -Vector3.UnitY;
        }
        else
        {
            frame.SunColor = sunLight;
            frame.SunDirection = Vector3.Normalize(RaylibSpace.Direction(sun.Transform.Forward));
        }

        _candidates.Clear();
        var darkness = BeamGathering.Darkness(world);
        var spillStrength = SpillIntensity * darkness;
        var eye = camera.Transform.Position;
        foreach (var light in world.Lights)
        {
            if (light.Type == LightType.Directional || !light.IsShining || (light.DrownedByDaylight && darkness <= 0f))
            {
                continue;
            }

            // The show's spotlights and their spill rank before every other light, so when more
            // lights reach into view than the shader takes, a distant plaza lamp is dropped and
            // never a flash of the strobe.
            var position = light.Transform.Position;
            var stage = light is { Type: LightType.Spot, ShowsBeam: true };
            var distance = Vector3.DistanceSquared(position, eye);
            if (frustum.Intersects(position, light.Range))
            {
                _candidates.Add((stage, distance, light, false));
            }

            if (stage && spillStrength > 0f && frustum.Intersects(position, SpillRange))
            {
                _candidates.Add((stage, distance, light, true));
            }
        }

        _candidates.Sort(static (a, b) => a.Stage != b.Stage ? b.Stage.CompareTo(a.Stage) : a.Distance.CompareTo(b.Distance));
        var count = Math.Min(_candidates.Count, ShaderSources.MaxLights);
        for (var i = 0; i < count; i++)
        {
            var (_, _, light, spill) = _candidates[i];
            if (spill)
            {
                var at = light.Transform.Position + (Vector3.UnitY * SpillLift);
                frame.LightPosition[i] = new Vector4(RaylibSpace.Point(at), 1f / (SpillRange * SpillRange));
                frame.LightReach[i] = (at, SpillRange);
                frame.LightBox[i] = new Bounds(at, new Vector3(SpillRange));
                frame.LightDirection[i] = Everywhere;
                frame.LightColor[i] = new Vector4(Rgb(light.Color, spillStrength), 1f);
                continue;
            }

            frame.LightPosition[i] = new Vector4(RaylibSpace.Point(light.Transform.Position), 1f / (light.Range * light.Range));
            frame.LightReach[i] = (light.Transform.Position, light.Range);
            frame.LightBox[i] = ReachBox(light);
            var daylight = light.DrownedByDaylight ? darkness : 1f;
            if (light.Type == LightType.Spot)
            {
                var half = light.SpotAngle * 0.5f * MathF.PI / 180f;
                var outer = MathF.Cos(half);
                var inner = MathF.Cos(half * 0.75f);
                frame.LightDirection[i] = new Vector4(Vector3.Normalize(RaylibSpace.Direction(light.Transform.Forward)), outer);
                frame.LightColor[i] = new Vector4(Rgb(light.Color, light.Intensity * daylight), 1f / MathF.Max(inner - outer, 1e-4f));
            }
            else
            {
                frame.LightDirection[i] = Everywhere;
                frame.LightColor[i] = new Vector4(Rgb(light.Color, light.Intensity * daylight), 1f);
            }
        }

        frame.LightCount = count;
        return sun is { Shadows: LightShadows.Soft } ? sun : null;
    }

    /// <summary>
    /// The box round what <paramref name="light"/> can reach: a point light's sphere, or a spot
    /// light's cone (its tip and the disc its range ends in), so a spotlight aimed up at a ride
    /// leaves the ground round its foot out of its reach.
    /// </summary>
    internal static Bounds ReachBox(Light light)
    {
        var apex = light.Transform.Position;
        var sphere = new Bounds(apex, new Vector3(light.Range));
        if (light.Type != LightType.Spot)
        {
            return sphere;
        }

        var axis = Vector3.Normalize(light.Transform.Forward);
        var end = apex + (axis * light.Range);
        var radius = light.Range * MathF.Tan(light.SpotAngle * 0.5f * MathF.PI / 180f);
        var disc = new Vector3(
            radius * MathF.Sqrt(MathF.Max(0f, 1f - (axis.X * axis.X))),
            radius * MathF.Sqrt(MathF.Max(0f, 1f - (axis.Y * axis.Y))),
            radius * MathF.Sqrt(MathF.Max(0f, 1f - (axis.Z * axis.Z))));
        var cone = Bounds.FromMinMax(Vector3.Min(apex, end - disc), Vector3.Max(apex, end + disc));
        return Bounds.FromMinMax(Vector3.Max(cone.Min, sphere.Min), Vector3.Min(cone.Max, sphere.Max));
    }

    // A cone that takes in everything: dot − (−2) is at least 1.
    private static Vector4 Everywhere => new(0f, 0f, 0f, -2f);

    private static Vector3 Rgb(Feria.Engine.Color c, float intensity) => new Vector3(c.R, c.G, c.B) * intensity;
}
