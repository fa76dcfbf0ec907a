using Feria.Engine;

namespace Feria.Game.Cameras;

/// <summary>The field of view a camera mount asks for: wide on the ride, long on a view across the plaza.</summary>
public sealed class MountLens : Component
{
    /// <summary>Degrees of vertical field of view while the camera hangs on this mount.</summary>
    public float FieldOfView = 60f;
}
