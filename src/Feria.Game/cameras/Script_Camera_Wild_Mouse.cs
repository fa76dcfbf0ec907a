using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.Rides.WildMouse;

namespace Feria.Game.Cameras;

/// <summary>
/// The coaster's camera selector, on the scene's rendering camera: fixed mounts 0 to 5, the chosen
/// car's own mounts from 6 up, the free camera, and the cinematic camera, which follows the chosen
/// car by jumping between trackside mounts as the car's track marks say.
/// </summary>
public sealed class Script_Camera_Wild_Mouse : Behaviour
{
    /// <summary>The number of fixed mounts; higher numbers are the chosen car's own.</summary>
    public const int FixedMounts = 6;

    public bool Free_Camera;

    public bool Selected_Camera;

    /// <summary>The chosen mount: 0 to 5 fixed, 6 and up the chosen car's own.</summary>
    public int Camera_Numero;

    public bool Cinematic_Camera;

    /// <summary>The chosen car.</summary>
    public int Cinematic_Camera_Number;

    /// <summary>The fixed mounts, at least six.</summary>
    public SceneObject?[] Camaras = [];

    /// <summary>The cinematic camera's trackside mounts, by the cars' <c>Camera_Number</c>.</summary>
    public SceneObject?[] Camaras_Raton = [];

    public Script_Estados_Vagon?[] Vagon = [];

    public Camera_Vagon_Class[] Camera_Vagon = [];

    public SceneObject? Camera_Padre_Central;

    /// <summary>The car-choice button's picture, tinted with the chosen car's colour.</summary>
    public Image? Color_Vagon_Boton;

    public Color[] Colores = [];

    public SceneObject?[] Camara_Numero_Boton_Var = [];

    public SceneObject? Free_Camera_Boton_Var;

    public SceneObject? Cinematic_Camera_Boton_Var;

    /// <summary>Panel control: the free camera.</summary>
    public void Free_Camera_Boton()
    {
        HideIndicators();
        Free_Camera_Boton_Var?.SetActive(true);
        Cinematic_Camera_Boton_Var?.SetActive(false);
        Cinematic_Camera = false;
        Free_Camera = true;
    }

    /// <summary>Panel control: the cinematic camera follows the chosen car.</summary>
    public void Cinematic_Camera_Boton()
    {
        HideIndicators();
        Free_Camera_Boton_Var?.SetActive(false);
        Cinematic_Camera_Boton_Var?.SetActive(true);
        Cinematic_Camera = true;
    }

    /// <summary>Panel control: mount <paramref name="numero"/>.</summary>
    public void Camera_Boton(int numero)
    {
        HideIndicators();
        Free_Camera_Boton_Var?.SetActive(false);
        Cinematic_Camera_Boton_Var?.SetActive(false);
        if (numero >= 0 && numero < Camara_Numero_Boton_Var.Length)
        {
            Camara_Numero_Boton_Var[numero]?.SetActive(true);
        }

        Cinematic_Camera = false;
        Camera_Numero = numero;
        Selected_Camera = true;
    }

    /// <summary>Panel control: choose car <paramref name="numero"/>.</summary>
    public void Camera_Vagon_Boton(int numero)
    {
        if (Color_Vagon_Boton is not null && numero >= 0 && numero < Colores.Length)
        {
            Color_Vagon_Boton.Color = Colores[numero];
        }

        Cinematic_Camera_Number = numero;
        if (!Cinematic_Camera)
        {
            Selected_Camera = true;
        }
    }

    protected override void Update()
    {
        if (Cinematic_Camera && Cinematic_Camera_Number >= 0 && Cinematic_Camera_Number < Vagon.Length
            && Vagon[Cinematic_Camera_Number] is { } car && car.Camera_Number >= 0 && car.Camera_Number < Camaras_Raton.Length)
        {
            Hang(Camaras_Raton[car.Camera_Number]);
        }

        if (Free_Camera)
        {
            Cinematic_Camera = false;
            if (Camera_Padre_Central is not null)
            {
                Transform.SetParent(Camera_Padre_Central.Transform, keepWorldPlacement: true);
                var angles = Transform.EulerAngles;
                Transform.EulerAngles = new Vector3(angles.X, angles.Y, 0f);
            }

            Free_Camera = false;
        }

        if (Selected_Camera)
        {
            Free_Camera = false;
            Selected_Camera = false;
            Cinematic_Camera = false;
            Hang(Mount(Camera_Numero));
        }
    }

    /// <summary>Mount <paramref name="numero"/> in the selector's numbering, for the chosen car; null when there is none.</summary>
    public SceneObject? Mount(int numero)
    {
        if (numero < 0)
        {
            return null;
        }

        if (numero < FixedMounts)
        {
            return numero < Camaras.Length ? Camaras[numero] : null;
        }

        var own = numero - FixedMounts;
        return Cinematic_Camera_Number >= 0 && Cinematic_Camera_Number < Camera_Vagon.Length
            && own < Camera_Vagon[Cinematic_Camera_Number].Camera_Vagon.Length
            ? Camera_Vagon[Cinematic_Camera_Number].Camera_Vagon[own]
            : null;
    }

    private void Hang(SceneObject? mount)
    {
        if (mount is null)
        {
            return;
        }

        Transform.SetParent(mount.Transform, keepWorldPlacement: true);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    private void HideIndicators()
    {
        foreach (var indicator in Camara_Numero_Boton_Var)
        {
            indicator?.SetActive(false);
        }
    }
}
