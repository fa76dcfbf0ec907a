using System.Numerics;
using Feria.Engine;

namespace Feria.Game.Cameras;

/// <summary>
/// Flies the free camera: the touch area turns it, the joystick moves it along its own axes, the
/// up and down buttons lift and lower it, and a box around its parent (floor, ceiling, horizontal
/// radius, in the camera's local position) keeps it in the fairground.
/// </summary>
public sealed class Script_Controls_Camera : Behaviour
{
    private const float Suelo = 0.1f; // below this the camera is lifted back
    private const float Suelo_Elevado = 0.11f;
    private const float Suelo_Abajo = 0.2f; // down stops acting at or below this
    private const float Techo = 70f;
    private const float Techo_Bajado = 69f;
    private const float Radio = 50f;
    private const float Atraccion_Centro = 1.001f; // beyond the radius, one part in 1001 per frame

    /// <summary>The camera object these controls move and turn.</summary>
    public Transform? Camera;

    /// <summary>The up button is held.</summary>
    public bool Arriba;

    /// <summary>The down button is held.</summary>
    public bool Abajo;

    /// <summary>Distance per second at full input.</summary>
    public float Movement_Speed = 0.5f;

    /// <summary>Degrees of turn per unit of drag offset.</summary>
    public float Rotate_Speed = 0.5f;

    /// <summary>The movement joystick.</summary>
    public Script_Joystick? Joystick;

    /// <summary>The touch area for turning.</summary>
    public Script_Touch_Camera? Camera_Canvas;

    /// <summary>The orientation at the start of the current drag has been captured.</summary>
    public bool Guardar_Camara_Position;

    /// <summary>x: pitch, y: heading at the start of the drag, in degrees.</summary>
    public Vector3 Camara_Old;

    /// <summary>(local x, local z, 0) of the camera this frame.</summary>
    public Vector3 Limite_Horizontal_Camera;

    /// <summary>Horizontal distance of the camera from its parent's origin this frame.</summary>
    public float Limite_Horizontal;

    /// <summary>Up button: true while held.</summary>
    public void Verticla_Fun(bool Arriba_Dato) => Arriba = Arriba_Dato;

    /// <summary>Down button: true while held.</summary>
    public void Abajo_Fun(bool Abajo_Dato) => Abajo = Abajo_Dato;

    protected override void Update()
    {
        if (Camera is null || Camera.IsDestroyed)
        {
            return;
        }

        Girar(Camera);

        var posicion = Camera.LocalPosition;
        Limite_Horizontal_Camera = new Vector3(posicion.X, posicion.Z, 0f);
        Limite_Horizontal = MathF.Sqrt((posicion.X * posicion.X) + (posicion.Z * posicion.Z));

        if (posicion.Y < Suelo)
        {
            Camera.LocalPosition = new Vector3(posicion.X, Suelo_Elevado, posicion.Z);
        }
        else if (posicion.Y > Suelo_Abajo && Abajo)
        {
            Mover(Camera, -Vector3.UnitY);
        }

        posicion = Camera.LocalPosition;
        if (posicion.Y > Techo)
        {
            Camera.LocalPosition = new Vector3(posicion.X, Techo_Bajado, posicion.Z);
        }
        else if (Arriba)
        {
            Mover(Camera, Vector3.UnitY);
        }

        if (Limite_Horizontal > Radio)
        {
            posicion = Camera.LocalPosition;
            Camera.LocalPosition = new Vector3(posicion.X / Atraccion_Centro, posicion.Y, posicion.Z / Atraccion_Centro);
            return;
        }

        if (Joystick is not null)
        {
            var direccion = Joystick.InputDirection;
            Mover(Camera, new Vector3(direccion.X, 0f, direccion.Z));
        }
    }

    private void Girar(Transform camara)
    {
        if (Camera_Canvas is not { Dedo_Pulsado: true } tactil)
        {
            Guardar_Camara_Position = false;
            Camara_Old = Vector3.Zero;
            return;
        }

        if (!Guardar_Camara_Position)
        {
            Camara_Old = camara.EulerAngles;
        }

        Guardar_Camara_Position = true;

        // Captured and set as world angles, so the turn is the same whether or not the camera's
        // parent is turned; under the free-camera pivot, which stands level, world and local agree.
        camara.EulerAngles = new Vector3(
            Camara_Old.X - (Rotate_Speed * tactil.Posicion_Dedo.Y),
            Camara_Old.Y + (Rotate_Speed * tactil.Posicion_Dedo.X),
            0f);
    }

    private void Mover(Transform camara, Vector3 d) =>
        camara.Translate(d * (Movement_Speed * (float)Time.DeltaTime), Space.Self);
}
