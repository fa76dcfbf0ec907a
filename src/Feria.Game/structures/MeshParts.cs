using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Game.Structures;

/// <summary>
/// Pieces of one material that never move against each other, gathered into one mesh so they cost
/// one draw: a truss's members, a deck's planks, a railing's posts and rails. Pieces are placed in
/// the space of the object the mesh will hang under.
/// </summary>
public sealed class MeshParts
{
    private readonly List<MeshBuilder> _builders = [new()];

    /// <summary>True while nothing has been added.</summary>
    public bool IsEmpty => _builders[0].VertexCount == 0;

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="placement"/>; a mesh too big for the current piece starts the next.</summary>
    public MeshParts Add(Mesh mesh, Matrix4x4 placement)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!_builders[^1].CanAppend(mesh))
        {
            _builders.Add(new MeshBuilder());
        }

        _builders[^1].Append(mesh, placement);
        return this;
    }

    /// <summary>Adds <paramref name="mesh"/> moved to <paramref name="position"/>.</summary>
    public MeshParts Add(Mesh mesh, Vector3 position) => Add(mesh, Matrix4x4.CreateTranslation(position));

    /// <summary>Adds a straight round member from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public MeshParts Tube(Vector3 from, Vector3 to, float radius, int sides = 6) =>
        Vector3.DistanceSquared(from, to) < 1e-8f ? this : Add(Primitives.Tube([from, to], radius, sides), Matrix4x4.Identity);

    /// <summary>Adds a tube along <paramref name="path"/>, its corners rounded to <paramref name="bend"/> (see <see cref="Bends.Round"/>).</summary>
    public MeshParts BentTube(IReadOnlyList<Vector3> path, float radius, float bend, int sides = 8) =>
        Add(Primitives.Tube(Bends.Round(path, bend), radius, sides), Matrix4x4.Identity);

    /// <summary>Adds a bevelled box of <paramref name="size"/> placed by <paramref name="placement"/>; a bevel of 0 keeps its edges sharp, for small or hidden pieces.</summary>
    public MeshParts Block(Vector3 size, Matrix4x4 placement, float bevel = 0.02f) =>
        Add(bevel <= 0f ? Primitives.Box(size) : Primitives.BevelledBox(size, MathF.Min(bevel, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.3f)), placement);

    /// <summary>Adds a bevelled box of <paramref name="size"/> centred on <paramref name="centre"/>, square to the axes.</summary>
    public MeshParts Block(Vector3 size, Vector3 centre, float bevel = 0.02f) => Block(size, Matrix4x4.CreateTranslation(centre), bevel);

    /// <summary>The meshes of everything added: one, unless the pieces outgrew what one mesh may hold.</summary>
    public IReadOnlyList<Mesh> ToMeshes(string name) =>
        IsEmpty ? [] : [.. _builders.Select((b, i) => b.ToMesh(i == 0 ? name : $"{name} {i}"))];
}
