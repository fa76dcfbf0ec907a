/*
 * Fills a scene centred on a Spinner, which holds the speed state: the panel's controls change it,
 * and the hum and the panel's labels read it back every frame. Build makes the stage, the spinner
 * with its children, the lamp and the crate spawner. BuildPanel then wires buttons, slider and
 * keys to a SandboxPanel, and BuildPicture adds the clip to the same canvas. The spinner and the
 * day/night switch must exist before the panel, which is handed both.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Engine.Clips;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;

using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;

namespace Feria.Game.Sandbox;

/// <summary>
/// A small scene that exercises the engine before the rides exist: a turning platform, a blinking
/// lamp, crates made from a template that expire, and a panel with a start/stop button, a locked
/// button, a speed slider and a hold-to-boost button, and a looping test clip in a small picture
/// at the top right. The platform's motor hums with its speed and the start/stop button clicks.
/// </summary>
public static class SandboxScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Sandbox";

    /// <summary>The cache key of the start/stop button's click.</summary>
    public const string ClickKey = "sandbox.switch-click";

    /// <summary>
    /// Given to both the spinner and the slider so that they agree at the start; it has to lie
    /// within the slider's 0 to MaxSpeed.
    /// </summary>
    private const float StartSpeed = 45f;     // degrees per second
    /// <summary>
    /// Also the hum's reference speed: the slider's top sounds at pitch 1, and boosted fourfold to
    /// 720 it gives 0.5 + 0.5 × 4 = 2.5, exactly the hum's highest pitch.
    /// </summary>
    private const float MaxSpeed = 180f;
    private const double BlinkInterval = 0.5; // seconds
    private const double CrateInterval = 2;
    /// <summary>
    /// Longer than the interval, so crates overlap: one made at 0 s is still there when the next
    /// comes at 2 s, and goes at 3 s.
    /// </summary>
    private const double CrateLifetime = 3;
    private const float PictureWidth = 256;

    /// <summary>Fills the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var dayNight = SandboxStage.Build(scene, new Vector3(0, 7, -12), new Vector3(0, 1, 0));
        scene.CreateObject("Ground").AddComponent(new MeshRenderer { Mesh = Primitives.Plane(240, 240), Material = RideParts.Paint("Suelo", new Color(0.45f, 0.6f, 0.35f)), IsStatic = true });

        var spinnerObject = scene.CreateObject("Spinner");
        var spinner = spinnerObject.AddComponent(new Spinner { DegreesPerSecond = StartSpeed });
        var seatMesh = Primitives.Box(new Vector3(0.8f, 0.6f, 0.8f));
        var seatPaint = RideParts.Paint("Asiento", new Color(0.85f, 0.2f, 0.25f));
        for (var i = 0; i < 4; i++)
        {
            var seat = scene.CreateObject($"Seat {i}", spinnerObject);
            // Turns one offset by quarter circles about Y: (0, 0.5, 3), then (3, 0.5, 0) and so
            // on. Centred at 0.5, a seat 0.6 high rests on the platform's top at 0.2.
            seat.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.5f, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2));
            seat.AddComponent(new MeshRenderer { Mesh = seatMesh, Material = seatPaint });
        }

        // After the seats, so they keep their places among the platform's children.
        scene.CreateObject("Motor", spinnerObject).AddComponent(new SpinnerHum { Spinner = spinner, ReferenceSpeed = MaxSpeed });
        var platform = scene.CreateObject("Platform", spinnerObject);
        platform.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        platform.AddComponent(new MeshRenderer { Mesh = Primitives.Cylinder(3.6f, 0.2f, 32), Material = RideParts.Paint("Plataforma", new Color(0.95f, 0.75f, 0.2f)) });

        var lamp = scene.CreateObject("Lamp");
        lamp.Transform.LocalPosition = new Vector3(0, 4, 0);
        var glow = new Material(Shader.Find("Legacy Shaders/Self-Illumin/Diffuse"), "Bombilla") { Color = new Color(1f, 0.85f, 0.4f) };
        glow.SetColor(Material.EmissionColorProperty, new Color(1f, 0.85f, 0.4f));
        lamp.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere(0.35f), Material = glow });
        scene.CreateObject("Blinker").AddComponent(new Blinker { Lamp = lamp, Interval = BlinkInterval });
        PlainLighting.NightLamp(scene, dayNight, new Vector3(0, 5, -2), new Color(1f, 0.8f, 0.5f));

        // Made once outside the template, so the crates share one mesh and material instead of
        // each building its own.
        var crateMesh = Primitives.Box(new Vector3(0.7f, 0.7f, 0.7f));
        var cratePaint = RideParts.Paint("Caja", new Color(0.6f, 0.4f, 0.2f));
        var crate = new Template("Crate", obj =>
        {
            obj.AddComponent(new Lifetime { Seconds = CrateLifetime });
            obj.AddComponent(new MeshRenderer { Mesh = crateMesh, Material = cratePaint });
        });
        var crates = scene.CreateObject("Crates");
        crates.Transform.LocalPosition = new Vector3(7, 0, 0);
        crates.AddComponent(new CrateSpawner { Crate = crate, Interval = CrateInterval });

        BuildPanel(scene, spinner, dayNight);
    }

    private static void BuildPanel(Scene scene, Spinner spinner, DayNight dayNight)
    {
        var canvas = SandboxUi.Canvas(scene);
        var panel = SandboxUi.Element(scene, "Panel", canvas, new Vector2(20, 20), new Vector2(360, 360));
        panel.AddComponent(new Image { Color = SandboxUi.PanelColour });
        // The initialiser runs before the outer AddComponent, so the audio source is already on
        // the panel when the controller is added. The click is cached under ClickKey and
        // synthesised only if the cache has no clip for it.
        var controller = panel.AddComponent(new SandboxPanel
        {
            Spinner = spinner,
            Sound = panel.AddComponent<AudioSource>(),
            Click = scene.Host.Audio.Clips.GetOrCreate(ClickKey, static () => Synth.Click(ClickKey, frequency: 1800f, seconds: 0.03f)),
        });

        // "Stop" matches a spinner that starts out spinning. SandboxPanel rewrites the caption
        // from the spinner's state each frame, so the click handler needn't.
        var toggleObject = SandboxUi.CaptionedElement(scene, "Toggle", panel, new Vector2(20, 220), 150, "Stop", out var toggleCaption);
        var toggle = toggleObject.AddComponent(new Button { Tooltip = "Start or stop the platform" });
        toggle.Clicked += controller.ToggleSpinning;
        controller.ToggleCaption = toggleCaption;

        SandboxUi.CaptionedElement(scene, "Locked", panel, new Vector2(190, 220), 150, "Locked", out _)
            .AddComponent(new Button { Interactable = false, Tooltip = "This button is always locked" });

        var speed = SandboxUi.Element(scene, "Speed", panel, new Vector2(20, 160), new Vector2(320, 30));
        speed.AddComponent(new Image { Color = Color.Gray });
        var slider = speed.AddComponent(new Slider { MinValue = 0, MaxValue = MaxSpeed });
        // Set silently and before the handler is attached, since the spinner already has this
        // speed. The slider starts at 45 / 180, a quarter of its range.
        slider.SetValueWithoutNotify(StartSpeed);
        slider.ValueChanged += controller.SetSpeed;

        var boost = SandboxUi.CaptionedElement(scene, "Boost", panel, new Vector2(20, 90), 320, "Hold to boost", out _).AddComponent<HoldButton>();
        // Press and release each set the boost outright instead of toggling it, so a repeated
        // event can't leave it inverted.
        boost.Pressed += () => controller.Boost(true);
        boost.Released += () => controller.Boost(false);

        var night = SandboxUi.CaptionedElement(scene, "DayNight", panel, new Vector2(20, 290), 320, "Day / night", out _)
            .AddComponent(new Button { Tooltip = "Switch between day and night" });
        night.Clicked += dayNight.Toggle;

        var keys = KeyBindings.Of(scene);
        keys.BindClick("Space", toggle, "Start or stop the platform");
        keys.BindHold("B", boost, "Boost while held");
        keys.BindClick("N", night, "Day or night");

        var status = SandboxUi.Element(scene, "Status", panel, new Vector2(20, 20), new Vector2(320, 50));
        // Stays empty only until the controller's first Update writes the spinner's state.
        controller.Status = status.AddComponent(new Label { Text = string.Empty, FontSize = 20, Color = Color.White });

        BuildPicture(scene, canvas);
    }

    private static void BuildPicture(Scene scene, SceneObject canvas)
    {
        // The height follows the clip's proportions. Multiplying by PictureWidth first keeps the
        // sum in float; dividing whole numbers first would drop the fraction.
        var size = new Vector2(PictureWidth, PictureWidth * SandboxClip.Height / SandboxClip.Width);
        // Anchor and pivot are both the upper right corner, so the negative offset moves the
        // picture 20 inwards from each edge.
        var picture = SandboxUi.Element(scene, "Picture", canvas, new Vector2(-20, -20), size, anchor: Vector2.One);
        picture.AddComponent(new Image { Color = Color.White, RaycastTarget = false });
        var player = picture.AddComponent(new ClipPlayer { Loop = true });
        player.Clip = ClipSource.FromBytes(SandboxClip.Make(), "sandbox test clip");
        picture.AddComponent(new ClipDisplay { Player = player });
    }
}
