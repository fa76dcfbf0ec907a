using Feria.Engine;

namespace Feria.Game.Rides.FerrisWheel;

/// <summary>
/// One cabin of the wheel: where it hangs relative to the axle, and whether it is at the platform,
/// which is below the axle and less than 4.03 units to either side of the vertical through it.
/// </summary>
public sealed class Script_Vagones_Noria : Behaviour
{
    private const double PlatformHalfWidth = 4.03;

    public int Vagon_Numero;

    /// <summary>The horizontal offset from the axle in the axle's frame (its local y), as of the last frame.</summary>
    public float Posicion;

    /// <summary>The height above the axle in the axle's frame (its local z), as of the last frame.</summary>
    public float Altura;

    public bool Base;

    /// <summary>The wheel's axle, whose frame the cabin is measured in.</summary>
    public SceneObject? Eje;

    protected override void Update()
    {
        // Judged on last frame's position, so a fresh cabin is never at the platform in its first frame.
        Base = Altura < 0f && Posicion > -PlatformHalfWidth && Posicion < PlatformHalfWidth;
        if (Eje is null)
        {
            return;
        }

        var local = Eje.Transform.InverseTransformPoint(Transform.Position);
        Posicion = local.Y;
        Altura = local.Z;
    }
}
