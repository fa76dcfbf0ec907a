using Feria.Engine;

namespace Feria.Game.Rides.WildMouse;

/// <summary>The track's drive wheels, by the motor that turns them.</summary>
public sealed class WM_Ruedas_Class
{
    /// <summary>The loading station's tyres.</summary>
    public SceneObject[] Ruedas_Carga = [];

    /// <summary>The unloading station's tyres.</summary>
    public SceneObject[] Ruedas_Descarga = [];

    /// <summary>Every other drive wheel of the track.</summary>
    public SceneObject[] Ruedas_Otras = [];
}
