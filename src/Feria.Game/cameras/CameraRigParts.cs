using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;

namespace Feria.Game.Cameras;

/// <summary>What <see cref="CameraRig.Build"/> made, and the bindings that join it to a ride's panel and keys.</summary>
public sealed class CameraRigParts
{
    internal CameraRigParts(Camera camera, Script_Camera selector, SceneObject pivot, IReadOnlyList<SceneObject> mounts, SceneObject freeControls)
    {
        Camera = camera;
        Selector = selector;
        Pivot = pivot;
        Mounts = mounts;
        FreeControls = freeControls;
        Controls = freeControls.GetComponent<Script_Controls_Camera>()!;
        Joystick = Controls.Joystick!;
        TouchArea = Controls.Camera_Canvas!;
        UpButton = freeControls.FindChild(CameraRig.UpName)!.GetComponent<HoldButton>()!;
        DownButton = freeControls.FindChild(CameraRig.DownName)!.GetComponent<HoldButton>()!;
    }

    /// <summary>The scene's rendering camera.</summary>
    public Camera Camera { get; }

    /// <summary>The camera selector on the camera's object.</summary>
    public Script_Camera Selector { get; }

    /// <summary>The free camera's pivot; the free camera's floor, ceiling and radius are measured from it.</summary>
    public SceneObject Pivot { get; }

    /// <summary>The mounts by number, as given.</summary>
    public IReadOnlyList<SceneObject> Mounts { get; }

    /// <summary>The root of the free camera's on-screen controls, shown only in free flight.</summary>
    public SceneObject FreeControls { get; }

    /// <summary>The free camera controls, on <see cref="FreeControls"/>.</summary>
    public Script_Controls_Camera Controls { get; }

    /// <summary>The movement joystick.</summary>
    public Script_Joystick Joystick { get; }

    /// <summary>The touch area that turns the free camera.</summary>
    public Script_Touch_Camera TouchArea { get; }

    /// <summary>The held button that lifts the free camera.</summary>
    public HoldButton UpButton { get; }

    /// <summary>The held button that lowers the free camera.</summary>
    public HoldButton DownButton { get; }

    /// <summary>
    /// Makes <paramref name="button"/> choose mount <paramref name="mountNumber"/>, with
    /// <paramref name="indicator"/> (may be null) as its selected-indicator, shown now if that mount
    /// is the starting one.
    /// </summary>
    public void BindMountButton(Button button, int mountNumber, SceneObject? indicator)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (mountNumber < 0 || mountNumber >= Mounts.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(mountNumber), mountNumber, $"There are {Mounts.Count} camera mounts.");
        }

        var indicators = Selector.Camara_Numero_Boton_Var;
        if (indicators.Length < Mounts.Count)
        {
            Array.Resize(ref indicators, Mounts.Count);
            Selector.Camara_Numero_Boton_Var = indicators;
        }

        indicators[mountNumber] = indicator;
        indicator?.SetActive(mountNumber == Selector.Camera_Numero);
        button.Clicked += () => Selector.Camera_Boton(mountNumber);
    }

    /// <summary>Makes <paramref name="button"/> choose the free camera, with <paramref name="indicator"/> (may be null) as its selected-indicator.</summary>
    public void BindFreeCameraButton(Button button, SceneObject? indicator)
    {
        ArgumentNullException.ThrowIfNull(button);
        Selector.Free_Camera_Boton_Var = indicator;
        indicator?.SetActive(false);
        button.Clicked += Selector.Free_Camera_Boton;
    }

    /// <summary>
    /// Desktop flight through the same on-screen controls a finger uses: W A S D and the arrow keys
    /// push the joystick, Q holds the up button and E the down button. The keys do nothing while the
    /// controls are hidden. Throws when a key is already bound in the scene.
    /// </summary>
    public void BindKeys(KeyBindings keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var area = Joystick.SceneObject.GetComponent<UiRect>()!;
        keys.BindDrag(area, "W", "S", "A", "D", description: "Free camera: move");
        keys.BindDrag(area, "Up", "Down", "Left", "Right", description: "Free camera: move");
        keys.BindHold("Q", UpButton, "Free camera: up");
        keys.BindHold("E", DownButton, "Free camera: down");
    }

    /// <summary>
    /// Lights the operator panel's camera-bar lamps for the chosen view: the bar's buttons already
    /// call the selector; this hands it their "_Selecionado" indicators.
    /// </summary>
    public void ShowSelection(Panel.CameraBar bar)
    {
        ArgumentNullException.ThrowIfNull(bar);
        var indicators = new SceneObject?[Mounts.Count];
        for (var i = 0; i < Mounts.Count && i < bar.Mounts.Count; i++)
        {
            indicators[i] = bar.Mounts[i].SceneObject.FindChild($"Camera_{i}_Selecionado");
            indicators[i]?.SetActive(i == Selector.Camera_Numero);
        }

        Selector.Camara_Numero_Boton_Var = indicators;
        Selector.Free_Camera_Boton_Var = bar.Free.SceneObject.FindChild("Free_Camera_Selecionado");
    }
}
