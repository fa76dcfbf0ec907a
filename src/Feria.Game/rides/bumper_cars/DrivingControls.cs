using System.Numerics;
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Ui;
using Feria.Game.App;

namespace Feria.Game.Rides.BumperCars;

/// <summary>
/// The on-screen driving controls of on-ride mode on a canvas of their own: the steering wheel at
/// the bottom left with the marker it carries round, the pedal at the bottom right; the panel
/// shows them while open. Left and right turn the wheel, up holds the pedal (<see cref="DrivingKeys"/>).
/// </summary>
public static class DrivingControls
{
    private const float WheelSize = 220f;
    private const float PedalWidth = 110f, PedalHeight = 170f;
    private const float Margin = 24f;
    private const float Lift = 150f;            // above the operator's strip
    private const string Content = "Contenido";

    /// <summary>Builds the controls wired to <paramref name="hub"/>; the returned panel opens and closes them.</summary>
    public static Script_Ui_Open Build(Scene scene, ManagerControllers hub)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvasObject = scene.CreateObject("Controles_Canvas");
        canvasObject.AddComponent(new Canvas { SortOrder = 1 });
        canvasObject.AddComponent<UiRect>();
        var root = scene.CreateObject("Controles", canvasObject);
        var rootRect = root.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(1, 0), Pivot = Vector2.Zero, SizeDelta = new Vector2(0, WheelSize + (2 * Margin)), AnchoredPosition = new Vector2(0, Lift) });
        _ = rootRect;
        root.AddComponent(new Animator { Controller = AnimationRecipes.TwoStateToggle("Controles", Script_Ui_Open.OpenParameter, Shown(false), Shown(true), 0.1f) });
        var panel = root.AddComponent<Script_Ui_Open>();

        // Closed, the controls are gone from the screen altogether, so neither a tap nor a key finds them.
        var content = scene.CreateObject(Content, root);
        content.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
        content.SetActive(false);

        var wheel = scene.CreateObject("Volante", content);
        var wheelRect = wheel.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = new Vector2(WheelSize), AnchoredPosition = new Vector2(Margin + (WheelSize / 2), Margin + (WheelSize / 2)) });
        wheel.AddComponent(new Image { Texture = WheelPicture.Paint() });
        var fixedPoint = scene.CreateObject("Punto_Volante", wheel).AddComponent(new UiRect { SizeDelta = Vector2.One, AnchoredPosition = Vector2.UnitY });

        var frame = scene.CreateObject("Marco_Volante", content);
        var frameRect = frame.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new Vector2(2 * ControllerSteeringWheel.MarkerCentre), AnchoredPosition = wheelRect.AnchoredPosition - new Vector2(ControllerSteeringWheel.MarkerCentre) });
        _ = frameRect;
        var marker = scene.CreateObject("Marcador_Volante", frame).AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, SizeDelta = Vector2.One, AnchoredPosition = new Vector2(ControllerSteeringWheel.MarkerCentre, ControllerSteeringWheel.MarkerCentre + 1f) });
        wheel.AddComponent(new ControllerSteeringWheel { mc = hub, controlInput1 = marker, controlInput2 = fixedPoint });

        var pedal = scene.CreateObject("Pedal", content);
        pedal.AddComponent(new UiRect { AnchorMin = new Vector2(1, 0), AnchorMax = new Vector2(1, 0), SizeDelta = new Vector2(PedalWidth, PedalHeight), AnchoredPosition = new Vector2(-Margin - (PedalWidth / 2), Margin + (PedalHeight / 2)) });
        pedal.AddComponent(new Image { Color = new Color(0.2f, 0.2f, 0.22f, 0.85f) });
        var pedalControl = pedal.AddComponent(new ControllerPedal { mc = hub });
        var hold = pedal.AddComponent(new HoldButton { Tooltip = "Hold to drive" });
        hold.Pressed += pedalControl.Pisar;
        hold.Released += pedalControl.Soltar;
        root.AddComponent(new DrivingKeys { Controles = panel, Wheel = wheelRect, PedalButton = hold });
        scene.CreateObject("Pedal_Texto", pedal).AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One }).SceneObject.AddComponent(new Label { Text = "GO", Color = Color.White, FontSize = 28, Alignment = TextAlignment.Center });
        return panel;
    }

    private static AnimationClip Shown(bool shown)
    {
        var clip = new AnimationClip(shown ? "Abierto" : "Cerrado", 0.1f);
        clip.AddActive(Content, new ActiveKey(0, shown));
        return clip;
    }
}
