using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Presentation;

/// <summary>
/// Lays rows of bulbs along a ride's structure. Every bulb of one colour and channel shares one
/// material (and all bulbs one mesh), so the show's cost per frame does not grow with the bulbs
/// and the renderer can draw each group instanced.
/// </summary>
public static class BulbRows
{
    private const float Radius = 0.09f;
    private const float GlowRangeBeyondRow = 2.5f;   // metres the glow reaches past a row's ends
    private const float GlowIntensity = 0.8f;

    /// <summary><paramref name="count"/> points evenly from <paramref name="from"/> to <paramref name="to"/>, both ends included.</summary>
    public static Vector3[] Line(Vector3 from, Vector3 to, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 2);
        return [.. Enumerable.Range(0, count).Select(i => Vector3.Lerp(from, to, i / (float)(count - 1)))];
    }

    /// <summary><paramref name="count"/> points round a circle about <paramref name="centre"/> in the plane of the unit axes <paramref name="u"/> and <paramref name="v"/>.</summary>
    public static Vector3[] Ring(Vector3 centre, Vector3 u, Vector3 v, float radius, int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            var (sin, cos) = MathF.SinCos(i * 2 * MathF.PI / count);
            return centre + (radius * ((cos * u) + (sin * v)));
        })];
    }

    /// <summary>
    /// Lays one row of bulbs at each set of local points under its parent, a flat and a lit bulb at
    /// every point. Along a row the channels run 0 to 7 and the colour changes every eight bulbs.
    /// </summary>
    public static BulbRig Lay(Scene scene, IReadOnlyList<Color> colours, params (SceneObject Parent, Vector3[] Points)[] rows)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(colours);
        ArgumentNullException.ThrowIfNull(rows);
        if (colours.Count == 0)
        {
            throw new ArgumentException("Bulbs need at least one colour.", nameof(colours));
        }

        // Bulbs are small on screen; a coarse ball keeps thousands of them cheap to draw.
        var mesh = Primitives.Sphere(Radius, 5, 3);
        var dark = Shader.Find("Mobile/Diffuse") ?? Shader.Standard;
        // A bulb's colour is its glass, a picture, so that its glow takes the glass's colour rather
        // than washing out to white, and so that a skin can repaint the glass.
        var groups = colours.Select((colour, c) =>
        {
            var glass = Glass($"Bombilla_{c}", colour);
            return new Bombillas_Class
            {
                Mat_Bombillas_2D = [.. Enumerable.Range(0, 8).Select(k => new Material(name: $"Bombilla_2D_{c}_{k}") { MainTexture = glass })],
                Mat_Bombillas_3D = [.. Enumerable.Range(0, 8).Select(k => new Material(dark, $"Bombilla_3D_{c}_{k}") { MainTexture = glass })],
            };
        }).ToArray();

        var flat = new List<SceneObject>();
        var lit = new List<SceneObject>();
        var glows = new List<SceneObject>();
        var bulbs = 0;
        foreach (var (parent, points) in rows)
        {
            var flatRow = scene.CreateObject("Bombillas_2D", parent);
            var litRow = scene.CreateObject("Bombillas_3D", parent);
            for (var i = 0; i < points.Length; i++)
            {
                var group = groups[(i / 8) % groups.Length];
                Bulb(scene, flatRow, points[i], mesh, group.Mat_Bombillas_2D[i % 8]!);
                Bulb(scene, litRow, points[i], mesh, group.Mat_Bombillas_3D[i % 8]!);
            }

            bulbs += points.Length;
            flat.Add(flatRow);
            lit.Add(litRow);
            glows.Add(Glow(scene, parent, points, colours[0]));
        }

        return new BulbRig(groups, [.. flat], [.. lit], bulbs, [.. glows]);
    }

    // One soft light in the middle of each row, so the structure round lit bulbs takes their glow.
    private static SceneObject Glow(Scene scene, SceneObject parent, Vector3[] points, Color colour)
    {
        var glow = scene.CreateObject("Glow_Bombillas", parent);
        glow.Transform.LocalPosition = points.Length == 0 ? Vector3.Zero : points.Aggregate(Vector3.Zero, (sum, p) => sum + p) / points.Length;
        var reach = points.Length < 2 ? 1f : Vector3.Distance(points[0], points[^1]);
        glow.AddComponent(new Light { Type = LightType.Point, Color = colour, Range = GlowRangeBeyondRow + (reach / 2f), Intensity = GlowIntensity, DrownedByDaylight = true });
        return glow;
    }

    private static Texture Glass(string name, Color colour) => Texture.FromPixels(name, 1, 1, [Byte(colour.R), Byte(colour.G), Byte(colour.B), 255]);

    private static byte Byte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    private static void Bulb(Scene scene, SceneObject row, Vector3 localPosition, Mesh mesh, Material material)
    {
        var bulb = scene.CreateObject("Bombilla", row);
        bulb.Transform.LocalPosition = localPosition;
        bulb.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
    }
}
