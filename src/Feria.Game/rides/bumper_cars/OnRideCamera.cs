using Feria.Game.Cameras;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// Puts the view in the player's car while on-ride mode is on, and back on the first fixed view
/// when it ends: the scene has one camera, which the car's own mount takes for the player.
/// </summary>
public sealed class OnRideCamera : Engine.Behaviour
{
    private bool _onride;

    public ManagerControllers? Controlador;

    public Script_Camera? Selector;

    protected override void Update()
    {
        var onride = Controlador is { Onride: true };
        if (onride == _onride || Selector is null)
        {
            return;
        }

        _onride = onride;
        Selector.Camera_Boton(onride ? 0 : 1);
    }
}
