using System.Numerics;
using Feria.Engine;
using Feria.Engine.Audio;
using Feria.Engine.Ui;

namespace Feria.Game.Sandbox;

/// <summary>
/// A small scene that exercises the engine before the rides exist: a turning platform, a blinking
/// lamp, crates made from a template that expire, and a panel with a start/stop button, a locked
/// button, a speed slider and a hold-to-boost button. The platform's motor hums with its speed and
/// the start/stop button clicks.
/// </summary>
public static class SandboxScene
{
    /// <summary>The scene's registered name.</summary>
    public const string Name = "Sandbox";

    /// <summary>The cache key of the start/stop button's click.</summary>
    public const string ClickKey = "sandbox.switch-click";

    private const float StartSpeed = 45f;     // degrees per second
    private const float MaxSpeed = 180f;
    private const double BlinkInterval = 0.5; // seconds
    private const double CrateInterval = 2;
    private const double CrateLifetime = 3;

    private static readonly Color PanelColour = new(0.12f, 0.14f, 0.2f, 0.85f);
    private static readonly Color ButtonColour = new(0.95f, 0.75f, 0.2f, 1f);

    /// <summary>Fills the scene.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.CreateObject("Ground");

        var spinnerObject = scene.CreateObject("Spinner");
        var spinner = spinnerObject.AddComponent(new Spinner { DegreesPerSecond = StartSpeed });
        for (var i = 0; i < 4; i++)
        {
            var seat = scene.CreateObject($"Seat {i}", spinnerObject);
            seat.Transform.LocalPosition = Vector3.Transform(new Vector3(0, 0.5f, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 2));
        }

        // After the seats, so they keep their places among the platform's children.
        scene.CreateObject("Motor", spinnerObject).AddComponent(new SpinnerHum { Spinner = spinner, ReferenceSpeed = MaxSpeed });

        var lamp = scene.CreateObject("Lamp");
        lamp.Transform.LocalPosition = new Vector3(0, 4, 0);
        scene.CreateObject("Blinker").AddComponent(new Blinker { Lamp = lamp, Interval = BlinkInterval });

        var crate = new Template("Crate", obj => obj.AddComponent(new Lifetime { Seconds = CrateLifetime }));
        scene.CreateObject("Crates").AddComponent(new CrateSpawner { Crate = crate, Interval = CrateInterval });

        BuildPanel(scene, spinner);
    }

    private static void BuildPanel(Scene scene, Spinner spinner)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>();

        var panel = Element(scene, "Panel", canvas, new Vector2(20, 20), new Vector2(360, 290), anchor: Vector2.Zero);
        panel.AddComponent(new Image { Color = PanelColour });
        var controller = panel.AddComponent(new SandboxPanel
        {
            Spinner = spinner,
            Sound = panel.AddComponent<AudioSource>(),
            Click = scene.Host.Audio.Clips.GetOrCreate(ClickKey, static () => Synth.Click(ClickKey, frequency: 1800f, seconds: 0.03f)),
        });

        var toggleObject = CaptionedElement(scene, "Toggle", panel, new Vector2(20, 220), 150, "Stop", out var toggleCaption);
        var toggle = toggleObject.AddComponent(new Button { Tooltip = "Start or stop the platform" });
        toggle.Clicked += controller.ToggleSpinning;
        controller.ToggleCaption = toggleCaption;

        CaptionedElement(scene, "Locked", panel, new Vector2(190, 220), 150, "Locked", out _)
            .AddComponent(new Button { Interactable = false, Tooltip = "This button is always locked" });

        var speed = Element(scene, "Speed", panel, new Vector2(20, 160), new Vector2(320, 30));
        speed.AddComponent(new Image { Color = Color.Gray });
        var slider = speed.AddComponent(new Slider { MinValue = 0, MaxValue = MaxSpeed });
        slider.SetValueWithoutNotify(StartSpeed);
        slider.ValueChanged += controller.SetSpeed;

        var boost = CaptionedElement(scene, "Boost", panel, new Vector2(20, 90), 320, "Hold to boost", out _).AddComponent<HoldButton>();
        boost.Pressed += () => controller.Boost(true);
        boost.Released += () => controller.Boost(false);

        var keys = KeyBindings.Of(scene);
        keys.BindClick("Space", toggle, "Start or stop the platform");
        keys.BindHold("B", boost, "Boost while held");

        var status = Element(scene, "Status", panel, new Vector2(20, 20), new Vector2(320, 50));
        controller.Status = status.AddComponent(new Label { Text = string.Empty, FontSize = 20, Color = Color.White });
    }

    private static SceneObject CaptionedElement(Scene scene, string name, SceneObject parent, Vector2 position, float width, string caption, out Label label)
    {
        var obj = Element(scene, name, parent, position, new Vector2(width, 50));
        obj.AddComponent(new Image { Color = ButtonColour });
        var text = Element(scene, "Text", obj, Vector2.Zero, Vector2.Zero, stretch: true);
        label = text.AddComponent(new Label { Text = caption, FontSize = 20, Color = Color.Black });
        return obj;
    }

    private static SceneObject Element(Scene scene, string name, SceneObject parent, Vector2 position, Vector2 size, Vector2? anchor = null, bool stretch = false)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        if (stretch)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            return obj;
        }

        rect.AnchorMin = rect.AnchorMax = anchor ?? Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }
}
