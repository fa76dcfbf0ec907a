using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Desktop.Rendering;

/// <summary>One renderer inside a rigid batch: its mesh and its placement in the batch's anchor's space.</summary>
internal readonly record struct RigidMember(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 Relative);
