using Feria.Engine;
using Feria.Game.Crowd;

namespace Feria.Game.Cameras;

/// <summary>
/// On the scene's rendering camera: hangs the camera on the chosen mount, or under the free-camera
/// pivot. Buttons and other controllers only leave a request; the next frame carries it out, the
/// mount winning when both are pending.
/// </summary>
public sealed class Script_Camera : Behaviour
{
    /// <summary>Request: hang the camera under <see cref="Camera_Padre_Central"/> on the next frame.</summary>
    public bool Free_Camera;

    /// <summary>Request: put the camera on mount <see cref="Camera_Numero"/> on the next frame.</summary>
    public bool Selected_Camera;

    /// <summary>The chosen mount, an index into <see cref="Camaras"/>.</summary>
    public int Camera_Numero;

    /// <summary>The mounts by number; mount 0 rides in gondola 0.</summary>
    public SceneObject[] Camaras = [];

    /// <summary>The free camera's pivot.</summary>
    public SceneObject? Camera_Padre_Central;

    /// <summary>The scene's crowd manager, found when the scene starts.</summary>
    public Script_People? People;

    /// <summary>The selected-indicator of each mount button, numbered like <see cref="Camaras"/>.</summary>
    public SceneObject?[] Camara_Numero_Boton_Var = [];

    /// <summary>The selected-indicator of the free-camera button.</summary>
    public SceneObject? Free_Camera_Boton_Var;

    /// <summary>Panel control: choose mount <paramref name="numero"/>.</summary>
    public void Camera_Boton(int numero)
    {
        Onride(numero == 0);
        HideIndicators();
        Free_Camera_Boton_Var?.SetActive(false);
        if (numero >= 0 && numero < Camara_Numero_Boton_Var.Length)
        {
            Camara_Numero_Boton_Var[numero]?.SetActive(true);
        }

        Camera_Numero = numero;
        Selected_Camera = true;
    }

    /// <summary>Panel control: choose the free camera.</summary>
    public void Free_Camera_Boton()
    {
        Onride(false);
        HideIndicators();
        Free_Camera_Boton_Var?.SetActive(true);
        Free_Camera = true;
    }

    protected override void Start() => People = Scene.FindFirst<Script_People>();

    protected override void Update()
    {
        if (Free_Camera)
        {
            if (Camera_Padre_Central is not null)
            {
                // World pitch and heading are kept and roll dropped as a world orientation, so the
                // camera does not turn at the switch even under a turned pivot.
                Transform.SetParent(Camera_Padre_Central.Transform, keepWorldPlacement: true);
                var angles = Transform.EulerAngles;
                Transform.EulerAngles = new System.Numerics.Vector3(angles.X, angles.Y, 0f);
            }

            Free_Camera = false;
        }

        if (Selected_Camera)
        {
            Free_Camera = false;
            Selected_Camera = false;
            if (Camera_Numero >= 0 && Camera_Numero < Camaras.Length && Camaras[Camera_Numero] is { } mount)
            {
                Transform.SetParent(mount.Transform, keepWorldPlacement: true);
                Transform.LocalPosition = System.Numerics.Vector3.Zero;
                Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            }
        }
    }

    private void Onride(bool active)
    {
        if (People is { Gondolas: [var gondola, ..] })
        {
            gondola.Onride_Active = active;
        }
    }

    private void HideIndicators()
    {
        foreach (var indicator in Camara_Numero_Boton_Var)
        {
            indicator?.SetActive(false);
        }
    }
}
