using System.Numerics;
using Feria.Engine;

namespace Feria.Game.Drives;

/// <summary>One part turned by a rotation drive, at the drive's speed times its own factor, about one of its own axes.</summary>
public sealed class Mecanismo_Class
{
    /// <summary>Speed factor: the part turns at the drive's actual speed times this.</summary>
    public float Velocidad = 1f;

    /// <summary>The part that is turned.</summary>
    public Transform? Mecanismo;

    /// <summary>This part turns against the drive's sense.</summary>
    public bool Invertir;

    public bool Eje_X;

    public bool Eje_Y;

    public bool Eje_Z;

    /// <summary>The local axis actually used; replaced from the flags when the scene starts, kept as set when no flag is.</summary>
    public Vector3 Eje;
}
