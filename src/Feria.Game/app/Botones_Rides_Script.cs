using Feria.Engine;

namespace Feria.Game.App;

/// <summary>The catalogue: closes every ride button it collected when asked.</summary>
public sealed class Botones_Rides_Script : Behaviour
{
    public bool Cerrar_Hijos;

    public Button_Ride_Script[] Botones = [];

    /// <summary>Asks for every ride button to close in this frame's update.</summary>
    public void Cerrar_Fun() => Cerrar_Hijos = true;

    protected override void Start() => Botones = [.. SceneObject.GetComponentsInChildren<Button_Ride_Script>()];

    protected override void Update()
    {
        if (!Cerrar_Hijos)
        {
            return;
        }

        Cerrar_Hijos = false;
        foreach (var button in Botones)
        {
            button.Abrir = false;
        }
    }
}
