/*
 * Checks which level of detail a mesh picks for a viewing distance. Levels form a chain, here Near
 * to Middle from 15 and Middle to Far from 40, and ForDistance follows it as far as the distance
 * allows.
 */
using Feria.Engine.Rendering;

namespace Feria.Engine.Tests.Rendering;

public sealed class MeshLevelsTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so Far must come before Middle and
    /// Middle before Near.
    /// </summary>
    private static readonly Mesh Far = Primitives.Sphere(1f, 4, 2);
    private static readonly Mesh Middle = Primitives.Sphere(1f, 8, 4).WithDistant(Far, 40f);
    private static readonly Mesh Near = Primitives.Sphere(1f, 16, 10).WithDistant(Middle, 15f);

    public static TheoryData<float, string> Levels => new()
    {
        { 0f, "near" },
        { 14.9f, "near" },
        { 15f, "middle" },
        { 39f, "middle" },
        { 40f, "far" },
        { 1e6f, "far" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_coarsest_level_whose_distance_is_reached_is_drawn(float distance, string expected)
    {
        var levels = new Dictionary<Mesh, string> { [Near] = "near", [Middle] = "middle", [Far] = "far" };

        // Looks the result up by mesh, so a mesh outside the chain fails here with a missing key.
        Assert.Equal(expected, levels[Near.ForDistance(distance)]);
    }

    [Fact]
    public void A_mesh_without_levels_is_drawn_at_every_distance_and_never_stands_in_for_itself()
    {
        var plain = Primitives.Box(System.Numerics.Vector3.One);

        Assert.Same(plain, plain.ForDistance(float.MaxValue));
        // Near's chain already ends in Far, so Far may not lead back to it. The refusal must also
        // leave Far without a distant level.
        Assert.Throws<ArgumentException>(() => Far.WithDistant(Near, 80f));
        Assert.Throws<ArgumentException>(() => plain.WithDistant(plain, 10f));
        Assert.Null(Far.Distant);
    }
}
