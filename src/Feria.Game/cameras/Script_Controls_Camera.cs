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
    private const float Floor = 0.1f; // below this the camera is lifted back
    private const float FloorReset = 0.11f;
    private const float DownStop = 0.2f; // down stops acting at or below this
    private const float Ceiling = 70f;
    private const float CeilingReset = 69f;
    private const float MaxRadius = 50f;
    private const float CentrePull = 1.001f; // beyond the radius, one part in 1001 per frame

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

        Turn(Camera);

        var position = Camera.LocalPosition;
        Limite_Horizontal_Camera = new Vector3(position.X, position.Z, 0f);
        Limite_Horizontal = MathF.Sqrt((position.X * position.X) + (position.Z * position.Z));

        if (position.Y < Floor)
        {
            Camera.LocalPosition = new Vector3(position.X, FloorReset, position.Z);
        }
        else if (position.Y > DownStop && Abajo)
        {
            Move(Camera, -Vector3.UnitY);
        }

        position = Camera.LocalPosition;
        if (position.Y > Ceiling)
        {
            Camera.LocalPosition = new Vector3(position.X, CeilingReset, position.Z);
        }
        else if (Arriba)
        {
            Move(Camera, Vector3.UnitY);
        }

        if (Limite_Horizontal > MaxRadius)
        {
            position = Camera.LocalPosition;
            Camera.LocalPosition = new Vector3(position.X / CentrePull, position.Y, position.Z / CentrePull);
            return;
        }

        if (Joystick is not null)
        {
            var direction = Joystick.InputDirection;
            Move(Camera, new Vector3(direction.X, 0f, direction.Z));
        }
    }

    private void Turn(Transform camera)
    {
        if (Camera_Canvas is not { Dedo_Pulsado: true } touch)
        {
            Guardar_Camara_Position = false;
            Camara_Old = Vector3.Zero;
            return;
        }

        if (!Guardar_Camara_Position)
        {
            Camara_Old = camera.EulerAngles;
        }

        Guardar_Camara_Position = true;

        // Captured and set as world angles, so the turn is the same whether or not the camera's
        // parent is turned; under the free-camera pivot, which stands level, world and local agree.
        camera.EulerAngles = new Vector3(
            Camara_Old.X - (Rotate_Speed * touch.Posicion_Dedo.Y),
            Camara_Old.Y + (Rotate_Speed * touch.Posicion_Dedo.X),
            0f);
    }

    private void Move(Transform camera, Vector3 d) =>
        camera.Translate(d * (Movement_Speed * (float)Time.DeltaTime), Space.Self);
}
