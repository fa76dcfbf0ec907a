using Feria.Engine;
using Feria.Game.Cameras;

namespace Feria.Game.Rides.Tokaido;

/// <summary>
/// The handlers of the marks along the train's journey: the track's power on the train, and the
/// camera the scene chooses for a stretch of track. The scene's choice holds the view every frame
/// while it is active, but never while the player flies the free camera.
/// </summary>
public sealed class Script_Tokaido_Potencias : Behaviour
{
    /// <summary>The camera mount the scene chooses.</summary>
    public int Numero;

    /// <summary>The scene's camera choice is active.</summary>
    public bool Activar;

    public Script_Camera? Camara;

    public Script_Tokaido? Tokaido;

    /// <summary>Shown while the scene's camera choice holds the view.</summary>
    public SceneObject? Camara_Boton_Activo;

    /// <summary>Track mark: the power the track puts on the train, forward positive.</summary>
    public void RestaDelantera(int x)
    {
        if (Tokaido is not null)
        {
            Tokaido.Potencia = x;
        }
    }

    /// <summary>Track mark: the mount the scene chooses.</summary>
    public void Camara_Numero(int x) => Numero = x;

    /// <summary>Track mark: starts or ends the scene's camera choice.</summary>
    public void Activar_Camara(bool x) => Activar = x;

    protected override void Update()
    {
        // The free camera's request is cleared the frame after it is made, so the camera hanging
        // under the free pivot is what says the player is flying it; otherwise the choice would
        // snatch the view back one frame after every press of the free camera's button.
        var holds = Activar && Camara is { Free_Camera: false } camera && !Flying(camera);
        if (holds)
        {
            Camara!.Selected_Camera = true;
            Camara.Camera_Numero = Numero;
        }

        Camara_Boton_Activo?.SetActive(holds);
    }

    private static bool Flying(Script_Camera camera) =>
        camera.Camera_Padre_Central is { } pivot && camera.Transform.Parent == pivot.Transform;
}
