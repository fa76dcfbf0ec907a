using Feria.Engine;

namespace Feria.Game.Crowd;

/// <summary>
/// One unit that visitors board together (a car, a cabin, a seat row, or the whole ride): its
/// seats, the flags its ride controller sets for it, and the riders assigned to it.
/// </summary>
public sealed class Gondolas_Class
{
    public bool Gondola_Subir;

    public bool Gondola_Bajar;

    public bool Gondola_Arnes;

    /// <summary>Written by the crowd manager every frame: a rider is still walking to its seat.</summary>
    public bool Gondola_Andando;

    /// <summary>Written by the crowd manager every frame: a rider is walking out.</summary>
    public bool Gondola_Andando_Salida;

    public bool Gondola_Paseados;

    public bool Gondola_Levantar_Brazos;

    public bool Gondola_Rapidez;

    /// <summary>The value riders' animation float "Velocidad" gets.</summary>
    public float Gondola_Rapidez_Velocidad;

    /// <summary>Request: shuffle the seat order before the next boarding.</summary>
    public bool Aleatorio;

    public bool Onride_Active;

    public bool Onride_Active_Switch;

    /// <summary>The seats in boarding order; the count is the gondola's capacity.</summary>
    public List<Transform> Asientos = [];

    /// <summary>Walk targets in front of each seat, one per seat.</summary>
    public List<Transform> Target_Asientos = [];

    /// <summary>Exit points per seat, one per seat where used.</summary>
    public List<Transform> Target_Asientos_Salida = [];

    /// <summary>Riders assigned to this gondola, in boarding order.</summary>
    public List<Script_Person> Personas_en_Gondola = [];

    public List<Transform> Asientos_Random = [];

    public List<Transform> Target_Asientos_Random = [];

    public List<Transform> Target_Asientos_Salida_Random = [];

    /// <summary>Hidden while the on-ride camera sits in this gondola.</summary>
    public SceneObject? Onride_Asiento;
}
