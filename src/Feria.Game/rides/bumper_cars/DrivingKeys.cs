using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.App;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// The driving keys of on-ride mode, pressed through the on-screen wheel and pedal as a finger
/// would: left and right drag the wheel round a quarter turn (it springs back when let go), down
/// turns it upside down to reverse, up holds the pedal. The arrows move the free camera the rest
/// of the time, so they are handed over while the driving controls are open and given back after.
/// </summary>
public sealed class DrivingKeys : Behaviour
{
    /// <summary>Holds the pedal.</summary>
    public const string Pedal = "Up";

    /// <summary>Turns the wheel left and right, and upside down.</summary>
    public const string Left = "Left", Right = "Right", Reverse = "Down";

    // The wheel's drag needs a fourth key for straight up, which only ever leaves the wheel upright.
    private const string Upright = "Kp8";

    private readonly List<KeyBinding> _ours = [];
    private (UiRect Area, float Reach, string Description)? _camera;
    private bool _bound;

    public Script_Ui_Open? Controles;

    public UiRect? Wheel;

    public HoldButton? PedalButton;

    protected override void Update()
    {
        var open = Controles is { Abrir_var: true };
        if (open == _bound || Wheel is null || PedalButton is null)
        {
            return;
        }

        var keys = KeyBindings.Of(Scene);
        _bound = open;
        if (open)
        {
            if (keys.Find(Left) is { } camera)
            {
                _camera = (camera.Target, camera.Reach, camera.Description);
                keys.Unbind(camera);
            }

            foreach (var key in new[] { Pedal, Reverse, Right, Upright })
            {
                if (keys.Find(key) is { } other)
                {
                    keys.Unbind(other);
                }
            }

            _ours.Add(keys.BindDrag(Wheel, Upright, Reverse, Left, Right, description: "Drive: steer, reverse"));
            _ours.Add(keys.BindHold(Pedal, PedalButton, "Drive: pedal"));
            return;
        }

        _ours.ForEach(keys.Unbind);
        _ours.Clear();
        if (_camera is { } restored)
        {
            keys.BindDrag(restored.Area, Pedal, Reverse, Left, Right, restored.Reach, restored.Description);
        }
    }
}
