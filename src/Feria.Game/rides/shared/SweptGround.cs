using System.Numerics;
using Feria.Engine;
using Feria.Engine.Navigation;
using Feria.Engine.Rendering;
using Feria.Game.Drives;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// Whether visitors could walk under a ride's moving parts: every part a drive turns is swept a full
/// turn about its axis, and no walkable cell of the ground may lie under what it sweeps.
/// </summary>
public static class SweptGround
{
    private const int Steps = 96;
    private const int MostReported = 3;

    /// <summary>Adds a problem for each part of <paramref name="drive"/> that passes over walkable ground.</summary>
    public static void Check(Scene scene, Script_Rotacion drive, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(drive);
        ArgumentNullException.ThrowIfNull(problems);
        foreach (var part in drive.Mecanismo)
        {
            if (part.Mecanismo is { } moving && Axis(part) is { } local)
            {
                Check(scene, moving, local, problems);
            }
        }
    }

    /// <summary>
    /// Adds a problem when <paramref name="moving"/>, swept a whole turn about its own
    /// <paramref name="localAxis"/>, passes over walkable ground: for parts turned by something
    /// other than a rotation drive (an animation, a ride's own speed).
    /// </summary>
    public static void Check(Scene scene, Transform moving, Vector3 localAxis, List<string> problems)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(moving);
        ArgumentNullException.ThrowIfNull(problems);
        var ground = NavGround.Of(scene);
        var under = Footprint(moving, Vector3.Normalize(Vector3.Transform(localAxis, moving.Rotation)), ground.CellSize, ground.Clearance)
            .Select(cell => new Vector3((cell.X + 0.5f) * ground.CellSize, 0, (cell.Z + 0.5f) * ground.CellSize))
            .Where(ground.IsWalkable)
            .ToList();
        if (under.Count > 0)
        {
            var places = string.Join(", ", under.Take(MostReported).Select(p => $"({p.X:0.##}, {p.Z:0.##})"));
            problems.Add($"{scene.Name}: \"{moving.SceneObject.Path}\" sweeps over {under.Count} walkable cells of the ground, e.g. at {places}; fence its danger zone");
        }
    }

    private static Vector3? Axis(Mecanismo_Class part) =>
        part.Eje_X ? Vector3.UnitX : part.Eje_Y ? Vector3.UnitY : part.Eje_Z ? Vector3.UnitZ : part.Eje == Vector3.Zero ? null : part.Eje;

    // The ground cells (x, z indices) under the boxes of every mesh below the part, at each step of a
    // turn about the axis through it, widened by a visitor's body so no shoulder reaches under either.
    private static HashSet<(int X, int Z)> Footprint(Transform moving, Vector3 axis, float cellSize, float body)
    {
        var pivot = moving.Position;
        var cells = new HashSet<(int, int)>();
        var corners = new Vector3[8];
        foreach (var renderer in moving.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }

            var box = mesh.Bounds;
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            for (var c = 0; c < 8; c++)
            {
                var local = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
                corners[c] = Vector3.Transform(local, toWorld) - pivot;
            }

            for (var s = 0; s < Steps; s++)
            {
                var turn = Quaternion.CreateFromAxisAngle(axis, s * MathF.Tau / Steps);
                var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
                foreach (var corner in corners)
                {
                    var p = pivot + Vector3.Transform(corner, turn);
                    min = Vector2.Min(min, new Vector2(p.X, p.Z));
                    max = Vector2.Max(max, new Vector2(p.X, p.Z));
                }

                (min, max) = (min - new Vector2(body), max + new Vector2(body));
                for (var x = (int)MathF.Floor(min.X / cellSize); x <= (int)MathF.Floor(max.X / cellSize); x++)
                {
                    for (var z = (int)MathF.Floor(min.Y / cellSize); z <= (int)MathF.Floor(max.Y / cellSize); z++)
                    {
                        cells.Add((x, z));
                    }
                }
            }
        }

        return cells;
    }
}
