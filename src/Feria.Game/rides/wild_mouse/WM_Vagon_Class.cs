using Feria.Engine;
using Feria.Engine.Animation;

namespace Feria.Game.Rides.WildMouse;

/// <summary>One car of the coaster as the ride controller keeps it; its index is its gondola record's.</summary>
public sealed class WM_Vagon_Class
{
    /// <summary>The harness is open.</summary>
    public bool Arnes;

    /// <summary>The car may move; rewritten every frame.</summary>
    public bool En_Movimiento;

    /// <summary>The car is in the loading station (state 0).</summary>
    public bool Estacion_Carga;

    /// <summary>The car is in the unloading station (state 13).</summary>
    public bool Estacion_Descarga;

    /// <summary>The car waits in the queue before unloading (state 12).</summary>
    public bool Estacion_PreDescarga;

    /// <summary>The car's riders are on their ride: set on entering state 1, cleared in state 12.</summary>
    public bool Paseados;

    /// <summary>The car has not yet noted its section for the current failure.</summary>
    public bool Fallo_tecnico_Switch = true;

    public float Velocidad_Target;

    public float Velocidad_Actual;

    public int Estado_Actual;

    /// <summary>The car's section when the current failure began.</summary>
    public int Estado_Anterior;

    /// <summary>The car's seat object: it carries the harness animation, and the car's other parts are found from it.</summary>
    public SceneObject? Vagon_Obj;

    /// <summary>Spin holders: [0] no spin, [1] to [3] medium, [4] to [6] full.</summary>
    public SceneObject?[] Giro = [];

    /// <summary>The harness animation, bool "Animacion".</summary>
    public Animator? Animator_Arnes;

    /// <summary>The track animation, float "Velocidad".</summary>
    public Animator? Animator_Vagon;

    public Script_Estados_Vagon? Script_Estados;

    public Script_Colision? Colision_Delantera;
}
