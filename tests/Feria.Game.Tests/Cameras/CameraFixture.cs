/*
 * Builds a small scene around the real camera rig and gives tests short names for its parts. The
 * constructor registers the scene, loads it through a harness, looks up the scripts and runs one
 * frame, so a test begins with the rig already updated once. Mounts, buttons and indicators share
 * one numbering: 0 is on the ride, 1 the plaza and 2 the rolled view. Tests act through buttons,
 * fields or pointer events and step the harness to let the change take effect.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;
using Feria.Game.Cameras;
using Feria.Game.Crowd;

namespace Feria.Game.Tests.Cameras;

/// <summary>
/// A ride scene's cameras as a builder wires them: a crowd manager with one gondola, an on-ride
/// mount in that gondola, a level plaza view and a rolled view, the free-camera pivot, the mount
/// and free buttons with their indicators, and the keys. Stepped at 60 frames per second.
/// </summary>
internal sealed class CameraFixture
{
    /// <summary>
    /// Pitch 20, heading 30 and roll 15 all differ, so a test can tell which of them was kept or
    /// dropped.
    /// </summary>
    public static readonly Vector3 RolledView = new(20f, 30f, 15f);

    public CameraFixture(Vector3? pivotEuler = null)
    {
        var registry = new SceneRegistry();
        registry.Register("Cameras", scene =>
        {
            var people = scene.CreateObject("People_Manager").AddComponent<Script_People>();
            people.Gondolas = [new Gondolas_Class()];
            var gondola = scene.CreateObject("Gondola");
            // With the mount one unit above it, the on-ride camera sits at (3, 2, 0) in the world.
            gondola.Transform.Position = new Vector3(3f, 1f, 0f);
            var mounts = new[]
            {
                CameraRig.Mount(scene, "Onride", new Vector3(0f, 1f, 0f), Vector3.Zero, gondola),
                CameraRig.Mount(scene, "Plaza", new Vector3(0f, 4f, -18f), new Vector3(10f, 0f, 0f)),
                CameraRig.Mount(scene, "Rolled", new Vector3(5f, 3f, -5f), RolledView),
            };
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>();
            // Starting on mount 1 keeps the camera off the ride until a test chooses mount 0.
            var rig = CameraRig.Build(scene, canvas, mounts, new Vector3(0f, 0f, 2f), startMount: 1);
            rig.Pivot.Transform.LocalEulerAngles = pivotEuler ?? Vector3.Zero;
            // The object name carries the mount's index, and Button and Indicator build their
            // paths from it, so the name and the binding must stay in step.
            for (var i = 0; i < mounts.Length; i++)
            {
                var button = PanelButton(scene, canvas, $"Camara_{i}", out var indicator);
                rig.BindMountButton(button, i, indicator);
            }

            var free = PanelButton(scene, canvas, "Free_Camera", out var freeIndicator);
            rig.BindFreeCameraButton(free, freeIndicator);
            rig.BindKeys(KeyBindings.Of(scene));
        });
        Harness = new SceneHarness(registry, "Cameras", HostServices.Headless());
        var cameraObject = Harness.Scene.Find(CameraRig.CameraName)!;
        Selector = cameraObject.GetComponent<Script_Camera>()!;
        // The controls start hidden, so a search of active objects alone would miss them.
        Controls = Harness.Scene.Find($"Canvas/{CameraRig.FreeControlsName}", includeInactive: true)!.GetComponent<Script_Controls_Camera>()!;
        People = Harness.Scene.Find("People_Manager")!.GetComponent<Script_People>()!;
        Harness.Step();
    }

    public SceneHarness Harness { get; }

    public Scene Scene => Harness.Scene;

    public UiInput Ui => Harness.Host.Ui;

    public Script_Camera Selector { get; }

    /// <summary>
    /// The selector sits on the camera object itself, so this is the camera's transform, and its
    /// local values are relative to the current mount or the pivot.
    /// </summary>
    public Transform Camera => Selector.Transform;

    public Script_Controls_Camera Controls { get; }

    public Script_Joystick Joystick => Controls.Joystick!;

    public Script_Touch_Camera TouchArea => Controls.Camera_Canvas!;

    public Script_People People { get; }

    public SceneObject FreeControls => Controls.SceneObject;

    public Transform Pivot => Selector.Camera_Padre_Central!.Transform;

    public Transform Mount(int numero) => Selector.Camaras[numero].Transform;

    public Button Button(int numero) => Find($"Canvas/Camara_{numero}").GetComponent<Button>()!;

    public Button FreeButton => Find("Canvas/Free_Camera").GetComponent<Button>()!;

    public SceneObject Indicator(int numero) => Find($"Canvas/Camara_{numero}/Selecionado");

    public SceneObject FreeIndicator => Find("Canvas/Free_Camera/Selecionado");

    /// <summary>Chooses the free camera and lets it take effect: the controls show, then start.</summary>
    public void FlyFree()
    {
        Assert.True(FreeButton.Click());
        Harness.Step();
        Assert.True(FreeControls.ActiveInHierarchy);
        Harness.Step();
    }

    /// <summary>A screen point at normalised coordinates of an element (0 to 1, origin bottom-left).</summary>
    public static Vector2 At(Component element, float u, float v) =>
        element.SceneObject.GetComponent<UiRect>()!.NormalizedPointToScreenPoint(new Vector2(u, v));

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Euler angles compared as directions, so 359.9 and 0 agree.</summary>
    public static void AssertAngles(Vector3 expected, Vector3 actual, float tolerance = 0.05f)
    {
        for (var i = 0; i < 3; i++)
        {
            // Wraps the difference into -180 to 180 before taking its size. For 0 against 359.9:
            // -359.9 + 540 = 180.1, less 180 leaves 0.1. A plain subtraction would report 359.9.
            var difference = MathF.Abs(((expected[i] - actual[i]) % 360f + 540f) % 360f - 180f);
            Assert.True(difference <= tolerance, $"expected angles {expected}, got {actual}");
        }
    }

    /// <summary>
    /// Unlit indicators are inactive objects, so the search has to include them.
    /// </summary>
    private SceneObject Find(string path) => Harness.Scene.Find(path, includeInactive: true)!;

    /// <summary>
    /// Each button gets a child with the same name, "Selecionado", so an indicator can only be told
    /// apart by its full path through the button.
    /// </summary>
    private static Button PanelButton(Scene scene, SceneObject canvas, string name, out SceneObject indicator)
    {
        var obj = scene.CreateObject(name, canvas);
        var rect = obj.AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(60f, 40f);
        obj.AddComponent<Image>();
        indicator = scene.CreateObject("Selecionado", obj);
        return obj.AddComponent<Button>();
    }
}
