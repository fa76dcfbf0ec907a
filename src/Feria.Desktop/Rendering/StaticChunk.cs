using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>Static scenery of one material merged into one mesh, already in world space.</summary>
internal sealed record StaticChunk(Mesh Mesh, Material Material, bool CastShadows, Bounds Bounds);
