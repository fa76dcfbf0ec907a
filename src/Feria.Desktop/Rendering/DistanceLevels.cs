using EngineMesh = Feria.Engine.Rendering.Mesh;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Which of a mesh's levels a placement draws at its distance from the camera, and which it casts
/// its shadow with: the next coarser level, since a soft shadow on the ground shows no more than
/// that one's shape at a fraction of its triangles. A level without triangles (a part too small
/// to see that far off) is neither drawn nor cast.
/// </summary>
internal static class DistanceLevels
{
    /// <summary>The level drawn at <paramref name="distance"/> metres, or null where nothing is.</summary>
    public static EngineMesh? Drawn(EngineMesh source, float distance) => Some(source.ForDistance(distance));

    /// <summary>The level a placement drawing <paramref name="drawn"/> casts its shadow with, or null for none.</summary>
    public static EngineMesh? Caster(EngineMesh drawn) => Some(drawn.Distant ?? drawn);

    private static EngineMesh? Some(EngineMesh mesh) => mesh.TriangleCount > 0 ? mesh : null;
}
