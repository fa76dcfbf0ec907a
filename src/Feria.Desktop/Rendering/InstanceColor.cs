using System.Numerics;
using EngineColor = Feria.Engine.Color;

namespace Feria.Desktop.Rendering;

/// <summary>
/// A placement's colour carried in its model matrix. An object's matrix is affine, so in raylib's
/// layout its last row is (0, 0, 0, 1); the first three of those hold the colour instead, and the
/// programs read them back and restore the row before placing the vertices. Instanced draws then
/// need no buffer beyond the matrices raylib already sends.
/// </summary>
internal static class InstanceColor
{
    /// <summary>GLSL that takes the colour out of <c>model</c> into <c>tint</c> and makes the matrix affine again.</summary>
    public const string Unpack = """
        vec3 tint = vec3(model[0][3], model[1][3], model[2][3]);
        model[0][3] = 0.0;
        model[1][3] = 0.0;
        model[2][3] = 0.0;
        """;

    /// <summary>The model matrix (raylib layout) with <paramref name="color"/>'s red, green and blue in its last row.</summary>
    public static Matrix4x4 With(Matrix4x4 model, EngineColor color)
    {
        model.M41 = color.R;
        model.M42 = color.G;
        model.M43 = color.B;
        return model;
    }
}
