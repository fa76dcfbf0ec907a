/*
 * Compiles one variant of the depth shader and maps its inputs to the location slots raylib fills
 * when it draws a mesh. The view-projection is not among those slots, so callers pass it through
 * SetViewProjection before drawing with Material.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;

namespace Feria.Desktop.Rendering;

/// <summary>The shadow map's depth-only program (single or instanced) and the raylib material that draws with it.</summary>
internal sealed unsafe class DepthProgram : IDisposable
{
    private readonly int _viewProjection;
    private RlMaterial _material;

    public DepthProgram(bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex(instanced), ShaderSources.DepthFragment);
        var locs = Shader.Locs;
        // Instanced drawing feeds model matrices as a per-instance vertex attribute, single
        // drawing as a uniform, so each needs its own kind of lookup.
        locs[(int)ShaderLocationIndex.MatrixModel] = instanced
            ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform")
            : Raylib.GetShaderLocation(Shader, "matModel");
        // Location -1 means absent to GL, so raylib's own values for these slots go nowhere.
        locs[(int)ShaderLocationIndex.MatrixMvp] = -1;
        locs[(int)ShaderLocationIndex.MatrixNormal] = -1;
        locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
        _viewProjection = Raylib.GetShaderLocation(Shader, "viewProjection");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public RlShader Shader { get; }

    public RlMaterial Material => _material;

    public void SetViewProjection(Matrix4x4 glViewProjection) => Raylib.SetShaderValueMatrix(Shader, _viewProjection, RaylibSpace.ToRaylib(glViewProjection));

    public void Dispose() => Raylib.UnloadShader(Shader);
}
