/*
 * Checks which version of a mesh is drawn at a distance and which one casts its shadow. Four
 * meshes are chained from fine to empty, and the theory samples one distance in each band.
 */
using Feria.Desktop.Rendering;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Tests.Rendering;

public sealed class DistanceLevelsTests
{
    /// <summary>
    /// An empty mesh ends the chain: where it would be next, Drawn or Caster gives null instead of
    /// a mesh without triangles.
    /// </summary>
    private static readonly Mesh Gone = new("Gone", [], [], [], []);
    private static readonly Mesh Far = Primitives.Box(new(1f, 1f, 1f)).WithDistant(Gone, 30f);
    private static readonly Mesh Middle = Primitives.Sphere(1f, 8, 4).WithDistant(Far, 20f);
    /// <summary>
    /// The chain is built coarsest first, because WithDistant takes the finished coarser mesh.
    /// Limits of 8, 20 and 30 put 12 in the middle band and 25 in the far one.
    /// </summary>
    private static readonly Mesh Near = Primitives.Sphere(1f, 16, 8).WithDistant(Middle, 8f);

    public static TheoryData<float, string?, string?> Levels => new()
    {
        { 0f, "near", "middle" },     // close up the shadow needs no more than the middle level
        { 12f, "middle", "far" },
        { 25f, "far", null },         // the level after it has nothing to cast
        { 40f, null, null },          // too small to see: neither drawn nor cast
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_placement_draws_its_level_for_the_distance_and_casts_with_the_next_coarser_one(float distance, string? drawn, string? cast)
    {
        // A mesh outside the three levels falls through to its own name, so a failure shows which
        // one came back.
        string? Name(Mesh? mesh) => mesh is null ? null : mesh == Near ? "near" : mesh == Middle ? "middle" : mesh == Far ? "far" : mesh.Name;
        var level = DistanceLevels.Drawn(Near, distance);
        Assert.Equal(drawn, Name(level));
        Assert.Equal(cast, level is null ? null : Name(DistanceLevels.Caster(level)));
    }

    [Fact]
    public void A_mesh_without_levels_draws_and_casts_itself_at_every_distance()
    {
        var plain = Primitives.Cube();
        Assert.Same(plain, DistanceLevels.Drawn(plain, 500f));
        Assert.Same(plain, DistanceLevels.Caster(plain));
    }
}
