using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;
using Feria.Game.Drives;

namespace Feria.Game.Cameras;

/// <summary>
/// Builds a ride scene's cameras: the rendering camera with its selector, the mounts, the free
/// camera's pivot and its on-screen controls (joystick, up and down buttons, touch area), wired to
/// each other. A ride's scene builder needs a few lines:
/// <code>
/// var mounts = new[]
/// {
///     CameraRig.Mount(scene, "Camara_Onride", new Vector3(0, 1.2f, 0), Vector3.Zero, gondola), // 0 rides along
///     CameraRig.Mount(scene, "Camara_Plaza", new Vector3(0, 4, -18), new Vector3(10, 0, 0)),
///     CameraRig.Mount(scene, "Camara_Cola", new Vector3(12, 3, -10), new Vector3(8, -40, 0)),
/// };
/// var cams = CameraRig.Build(scene, canvas, mounts, pivotPosition: Vector3.Zero, startMount: 1);
/// cams.BindMountButton(onrideButton, 0, onrideSelected);   // indicator objects may be null
/// cams.BindMountButton(plazaButton, 1, plazaSelected);
/// cams.BindFreeCameraButton(freeButton, freeSelected);
/// cams.BindKeys(KeyBindings.Of(scene));                   // optional: WASD/arrows, Q up, E down
/// </code>
/// <list type="bullet">
/// <item>Mount 0 is the on-ride camera: choosing it hides gondola 0's on-ride seat object, so put
/// it in gondola 0 (give the crowd manager at least one gondola record).</item>
/// <item>The pivot should stand level at the ride's centre on the ground: the free camera stays
/// between 0.1 and 70 above it and within 50 of it horizontally.</item>
/// <item>The touch area covers the whole <c>canvas</c> while the free camera flies. On a canvas
/// shared with the panel, build the rig before the panel so the panel's buttons lie on top, or
/// give the rig a canvas of its own with a lower sort order.</item>
/// <item>The controls show exactly while the camera is under the pivot, however it got there.</item>
/// </list>
/// </summary>
public static class CameraRig
{
    /// <summary>The camera object's name.</summary>
    public const string CameraName = "Main Camera";

    /// <summary>The free camera pivot's name.</summary>
    public const string PivotName = "Camera_Padre_Central";

    /// <summary>The name of the free controls' root under the canvas.</summary>
    public const string FreeControlsName = "Free_Camera_Controls";

    /// <summary>The up button's name under <see cref="FreeControlsName"/>.</summary>
    public const string UpName = "Arriba";

    /// <summary>The down button's name under <see cref="FreeControlsName"/>.</summary>
    public const string DownName = "Abajo";

    /// <summary>The joystick area's name under <see cref="FreeControlsName"/>.</summary>
    public const string JoystickName = "Joystick_Space";

    /// <summary>The touch area's name under <see cref="FreeControlsName"/>.</summary>
    public const string TouchAreaName = "Touch_Camera";

    private const float RiderFieldOfView = 80f;   // degrees: a rider sees wide
    private const float Margin = 40f; // canvas units from the screen's edges
    private const float JoystickSize = 220f;
    private const float KnobSize = 90f;
    private const float HoldButtonSize = 90f;
    private const float HoldButtonGap = 16f;

    private static readonly Color AreaColour = new(1f, 1f, 1f, 0.18f);
    private static readonly Color KnobColour = new(1f, 1f, 1f, 0.6f);
    private static readonly Color ButtonColour = new(0.95f, 0.75f, 0.2f, 0.85f);
    private static readonly Color Invisible = new(0f, 0f, 0f, 0f);

    /// <summary>
    /// A camera mount: an empty object placed at a local position and Euler angles under
    /// <paramref name="parent"/> (the root when null), seen through <paramref name="fieldOfView"/>
    /// degrees when given.
    /// </summary>
    public static SceneObject Mount(Scene scene, string name, Vector3 localPosition, Vector3 localEulerAngles, SceneObject? parent = null, float? fieldOfView = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var mount = scene.CreateObject(name, parent);
        mount.Transform.LocalPosition = localPosition;
        mount.Transform.LocalEulerAngles = localEulerAngles;
        if (fieldOfView is { } degrees)
        {
            mount.AddComponent(new MountLens { FieldOfView = degrees });
        }

        return mount;
    }

    /// <summary>
    /// The on-ride mount under <paramref name="seat"/>: a rider's eyes, a wide lens, and a shake
    /// that grows with <paramref name="drive"/>'s speed up to <paramref name="topSpeed"/>.
    /// </summary>
    public static SceneObject RiderMount(Scene scene, Vector3 localPosition, Vector3 localEulerAngles, SceneObject seat, Script_Rotacion drive, float topSpeed)
    {
        var mount = Mount(scene, "Camara_Onride", localPosition, localEulerAngles, seat, RiderFieldOfView);
        mount.AddComponent(new RideShake { Drive = drive, TopSpeed = topSpeed });
        return mount;
    }

    /// <summary>
    /// The on-ride mount under <paramref name="seat"/> for a ride without a rotation drive: a rider's
    /// eyes, a wide lens, and a shake that grows with <paramref name="speed"/> up to <paramref name="topSpeed"/>.
    /// </summary>
    public static SceneObject RiderMount(Scene scene, Vector3 localPosition, Vector3 localEulerAngles, SceneObject seat, Func<float> speed, float topSpeed)
    {
        var mount = Mount(scene, "Camara_Onride", localPosition, localEulerAngles, seat, RiderFieldOfView);
        mount.AddComponent(new RideShake { Speed = speed, TopSpeed = topSpeed });
        return mount;
    }

    /// <summary>A fixed view: a mount at <paramref name="position"/> in the world, looking at <paramref name="lookAt"/> with the horizon level.</summary>
    public static SceneObject View(Scene scene, string name, Vector3 position, Vector3 lookAt) =>
        Mount(scene, name, position, EulerAngles.FromQuaternion(Transform.LookRotation(lookAt - position, Vector3.UnitY)));

    /// <summary>
    /// Makes the camera on mount <paramref name="startMount"/>, the free-camera pivot at
    /// <paramref name="pivotPosition"/> and the free controls on <paramref name="canvas"/> (hidden
    /// until the free camera is chosen).
    /// </summary>
    public static CameraRigParts Build(Scene scene, SceneObject canvas, IReadOnlyList<SceneObject> mounts, Vector3 pivotPosition, int startMount = 1)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(mounts);
        if (mounts.Count == 0)
        {
            throw new ArgumentException("A ride needs at least one camera mount.", nameof(mounts));
        }

        if (startMount < 0 || startMount >= mounts.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(startMount), startMount, $"There are {mounts.Count} camera mounts.");
        }

        var pivot = scene.CreateObject(PivotName);
        pivot.Transform.Position = pivotPosition;

        // Hung on its first mount at once, so even a picture taken before the first frame is right.
        var cameraObject = scene.CreateObject(CameraName, mounts[startMount]);
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent(new LensFollower { Camera = camera });
        var selector = cameraObject.AddComponent(new Script_Camera
        {
            Camaras = [.. mounts],
            Camera_Padre_Central = pivot,
            Camara_Numero_Boton_Var = new SceneObject?[mounts.Count],
            Camera_Numero = startMount,
            Selected_Camera = true,
        });

        var controls = FreeControls(scene, canvas, cameraObject.Transform);
        cameraObject.AddComponent(new FreeControlsVisibility { Selector = selector, Controls = controls });
        return new CameraRigParts(camera, selector, pivot, mounts, controls);
    }

    private static SceneObject FreeControls(Scene scene, SceneObject canvas, Transform camera)
    {
        var root = Stretched(scene, FreeControlsName, canvas);

        // First child, so the joystick and the buttons lie above it and keep their own fingers.
        var touch = Stretched(scene, TouchAreaName, root);
        touch.AddComponent(new Image { Color = Invisible });
        var touchArea = touch.AddComponent(new Script_Touch_Camera { Canvas_Var = touch.GetComponent<UiRect>() });

        // Pivot at the lower-left corner: the mapping onto −1 to 1 expects a corner pivot.
        var space = Placed(scene, JoystickName, root, Vector2.Zero, new Vector2(Margin, Margin), new Vector2(JoystickSize, JoystickSize));
        var spaceImage = space.AddComponent(new Image { Color = AreaColour });
        var knob = scene.CreateObject("Joystick", space);
        var knobRect = knob.AddComponent<UiRect>();
        knobRect.SizeDelta = new Vector2(KnobSize, KnobSize); // anchors and pivot at the middle: (0, 0) is rest
        var knobImage = knob.AddComponent(new Image { Color = KnobColour, RaycastTarget = false });
        var joystick = space.AddComponent(new Script_Joystick { Joystick = knobImage, Joystick_Space = spaceImage });

        var controls = root.AddComponent(new Script_Controls_Camera { Camera = camera, Joystick = joystick, Camera_Canvas = touchArea });
        var up = HoldButton(scene, UpName, "Up", root, new Vector2(-Margin, Margin + HoldButtonSize + HoldButtonGap));
        up.Pressed += () => controls.Verticla_Fun(true);
        up.Released += () => controls.Verticla_Fun(false);
        var down = HoldButton(scene, DownName, "Down", root, new Vector2(-Margin, Margin));
        down.Pressed += () => controls.Abajo_Fun(true);
        down.Released += () => controls.Abajo_Fun(false);

        root.SetActive(false);
        return root;
    }

    private static HoldButton HoldButton(Scene scene, string name, string caption, SceneObject parent, Vector2 fromLowerRight)
    {
        var obj = Placed(scene, name, parent, new Vector2(1f, 0f), fromLowerRight, new Vector2(HoldButtonSize, HoldButtonSize));
        obj.AddComponent(new Image { Color = ButtonColour });
        var text = Stretched(scene, "Text", obj);
        text.AddComponent(new Label { Text = caption, FontSize = 22, Color = Color.Black });
        var button = obj.AddComponent<HoldButton>();
        button.Tooltip = $"Hold to fly the camera {caption.ToLowerInvariant()}";
        return button;
    }

    private static SceneObject Stretched(Scene scene, string name, SceneObject parent)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return obj;
    }

    private static SceneObject Placed(Scene scene, string name, SceneObject parent, Vector2 corner, Vector2 position, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }
}
