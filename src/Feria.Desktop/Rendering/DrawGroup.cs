using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>
/// Every placement of one mesh with one look this view (materials that differ only in colour,
/// see <see cref="MaterialLook"/>), for one instanced draw per pass.
/// </summary>
internal sealed class DrawGroup(Mesh mesh, Material material)
{
    public Mesh Mesh { get; } = mesh;

    /// <summary>A material with the group's look, whose settings the draw takes (its colour aside).</summary>
    public Material Material { get; private set; } = material;

    /// <summary>Model matrices (raylib layout) of the placements on screen, each with its colour (see <see cref="InstanceColor"/>).</summary>
    public List<Matrix4x4> Visible { get; } = [];

    /// <summary>The box round every placement on screen (world space).</summary>
    public Bounds VisibleBounds { get; private set; }

    /// <summary>Adds a placement on screen drawn in <paramref name="material"/>'s colour.</summary>
    public void AddVisible(Matrix4x4 model, Bounds bounds, Material material)
    {
        if (Visible.Count == 0)
        {
            VisibleBounds = bounds;
            Material = material;
        }
        else
        {
            VisibleBounds = VisibleBounds.Union(bounds);
        }

        Visible.Add(InstanceColor.With(model, material.Color));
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
