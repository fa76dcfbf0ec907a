/*
 * Checks the simpler meshes that people are drawn with at a distance. Each test asks a mesh for
 * its level with ForDistance, at sample distances chosen from the thresholds in PersonMeshes, and
 * compares the answers. One test looks at single meshes, one adds up triangles and distinct meshes
 * over the dressed people of PeopleOnSeats, and one checks that the simplified limbs still end
 * where the detailed ones do.
 */
using Feria.Engine.Rendering;
using Feria.Game.People;
using Feria.Game.Tests.Structures;

namespace Feria.Game.Tests.People;

public sealed class PersonLevelTests
{
    /// <summary>
    /// Halfway between two thresholds, so it stays in the middle band if they are retuned.
    /// </summary>
    private const float Middle = (PersonMeshes.MiddleFrom + PersonMeshes.FarFrom) / 2f;
    /// <summary>
    /// Five past the threshold; this samples the far level only while FarthestFrom lies more than
    /// five beyond FarFrom.
    /// </summary>
    private const float Far = PersonMeshes.FarFrom + 5f;
    private const float Farthest = PersonMeshes.FarthestFrom + 5f;

    [Fact]
    public void Every_part_has_a_middle_and_a_far_level_each_cheaper_than_the_last_and_facing_outward()
    {
        var kit = new PersonMeshes();
        var figures = new[] { kit.Women, kit.Men };
        // OfType drops a hair style that has no mesh, and Distinct keeps a mesh shared by both
        // figures from being checked twice.
        var meshes = figures.SelectMany(f => new[] { f.Torso, f.Jacket, f.UpperArm, f.Forearm, f.Thigh, f.Shin, f.Skirt, f.LongSkirt })
            .Concat([kit.Head, kit.Mouth, kit.Cap, kit.Phone])
            .Concat(Enum.GetValues<HairStyle>().Select(kit.HairOf).OfType<Mesh>())
            .Distinct();
        foreach (var mesh in meshes)
        {
            Mesh[] levels = [mesh.ForDistance(0f), mesh.ForDistance(Middle), mesh.ForDistance(Far)];
            // Three distinct results prove that no level falls back to its neighbour's mesh.
            Assert.Equal(3, levels.Distinct().Count());
            Assert.True(levels[0].TriangleCount > levels[1].TriangleCount && levels[1].TriangleCount > levels[2].TriangleCount, $"{mesh.Name}: {string.Join(" > ", levels.Select(l => l.TriangleCount))}");
            foreach (var level in levels)
            {
                Assert.Empty(MeshShape.InwardTriangles(level));
            }
        }

        // The scream reads at the middle distance: the mouth keeps its dark inside there.
        Assert.Contains(PersonPalette.Uv(Swatch.MouthInside), kit.Mouth.ForDistance(Middle).Uvs);
    }

    [Fact]
    public void A_person_costs_under_half_its_triangles_at_the_middle_distance_a_tenth_far_off_and_fewer_still_furthest_off_where_the_crowd_draws_from_fewer_meshes()
    {
        var people = new PeopleOnSeats(seated: false);
        foreach (var body in people.Bodies)
        {
            var renderers = body.GetComponentsInChildren<MeshRenderer>(includeInactive: false).ToList();
            int Triangles(float distance) => renderers.Sum(r => r.Mesh!.ForDistance(distance).TriangleCount);
            // Multiplying avoids integer division: at 5000 triangles close up, 499 far off passes
            // and 500 fails. The furthest check below works likewise and asks for under three
            // quarters of the far count.
            Assert.True(Triangles(Far) * 10 < Triangles(0f), $"{body.Name} costs {Triangles(Far)} triangles far off, {Triangles(0f)} close up");
            Assert.True(Triangles(Middle) * 2 < Triangles(0f), $"{body.Name} costs {Triangles(Middle)} triangles at the middle distance, {Triangles(0f)} close up");
            Assert.True(Triangles(Farthest) * 4 < Triangles(Far) * 3, $"{body.Name} costs {Triangles(Farthest)} triangles furthest off, {Triangles(Far)} far off");
        }

        // Hidden parts count here, unlike in the triangle sums, as the question is how many
        // different meshes the whole crowd refers to.
        var all = people.Bodies.SelectMany(b => b.GetComponentsInChildren<MeshRenderer>(includeInactive: true)).ToList();
        int Meshes(float distance) => all.Select(r => r.Mesh!.ForDistance(distance)).Distinct().Count();
        // Under two thirds: with 60 meshes at the middle distance, 39 pass and 40 fail.
        Assert.True(Meshes(Far) * 3 < Meshes(Middle) * 2, $"far off the crowd draws from {Meshes(Far)} meshes, at the middle distance {Meshes(Middle)}");
    }

    [Fact]
    public void Far_and_furthest_off_the_sticks_standing_in_for_arms_and_legs_reach_the_hands_and_soles()
    {
        var people = new PeopleOnSeats(seated: false);
        foreach (var body in people.Bodies)
        {
            // A stick that stopped short would leave the figure floating or its hands cut off.
            foreach (var limb in new[] { PersonBody.ArmLeft, PersonBody.ArmRight, PersonBody.LegLeft, PersonBody.LegRight })
            {
                var parts = body.Transform.Find(limb)!.SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: false);
                // Zip pairs each level with the renderer it came from, so its bounds are placed by
                // the right transform. Levels without triangles are skipped, since they draw
                // nothing and their bounds would distort the lowest point.
                float Lowest(float distance) => parts.Select(r => r.Mesh!.ForDistance(distance)).Zip(parts)
                    .Where(p => p.First.TriangleCount > 0)
                    .Min(p => p.First.Bounds.Transformed(p.Second.Transform.LocalToWorldMatrix).Min.Y);
                // The middle level is the reference, and the limb's end may shift by 5 cm either
                // way.
                Assert.InRange(Lowest(Far) - Lowest(Middle), -0.05f, 0.05f);
                Assert.InRange(Lowest(Farthest) - Lowest(Middle), -0.05f, 0.05f);
            }
        }
    }
}
