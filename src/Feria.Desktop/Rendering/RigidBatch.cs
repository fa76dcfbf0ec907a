using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Renderers of one material that keep still against a moving <see cref="Anchor"/>, merged into
/// one mesh in the anchor's space and drawn at the anchor's placement.
/// </summary>
internal sealed class RigidBatch(Transform anchor, Material material, bool castShadows, Mesh mesh, RigidMember[] members)
{
    public Transform Anchor { get; } = anchor;

    public Material Material { get; } = material;

    public bool CastShadows { get; } = castShadows;

    /// <summary>The merged mesh; batches made of the same meshes in the same places share one.</summary>
    public Mesh Mesh { get; } = mesh;

    public IReadOnlyList<RigidMember> Members { get; } = members;
}
