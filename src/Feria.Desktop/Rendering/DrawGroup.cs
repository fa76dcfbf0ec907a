using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>Every placement of one mesh with one material this view, for one instanced draw per pass.</summary>
internal sealed class DrawGroup(Mesh mesh, Material material)
{
    public Mesh Mesh { get; } = mesh;

    public Material Material { get; } = material;

    /// <summary>Model matrices (raylib layout) of the placements on screen.</summary>
    public List<Matrix4x4> Visible { get; } = [];

    /// <summary>The box round every placement on screen (world space).</summary>
    public Bounds VisibleBounds { get; private set; }

    /// <summary>Adds a placement on screen.</summary>
    public void AddVisible(Matrix4x4 model, Bounds bounds)
    {
        VisibleBounds = Visible.Count == 0 ? bounds : VisibleBounds.Union(bounds);
        Visible.Add(model);
    }

    /// <summary>Model matrices (raylib layout) of the placements that cast a shadow in the sun's box.</summary>
    public List<Matrix4x4> Casters { get; } = [];

    /// <summary>Frames in a row the group had nothing to draw; long-unused groups are dropped.</summary>
    public int IdleFrames { get; set; }

    public void Clear()
    {
        Visible.Clear();
        Casters.Clear();
    }
}
