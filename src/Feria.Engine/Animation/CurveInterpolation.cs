namespace Feria.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Holds each key's value until the next key.</summary>
    Step,

    /// <summary>Straight interpolation (slerp for rotations).</summary>
    Linear,

    /// <summary>A smooth cubic through the keys, with tangents from the neighbouring keys.</summary>
    Smooth,
}
