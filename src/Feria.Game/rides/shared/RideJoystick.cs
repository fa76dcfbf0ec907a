using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.Cameras;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// A ride's own on-screen joystick for steering its motion: a touch area in the lower right corner
/// above the console, on a canvas of its own under the panel's, shown while the camera is not in
/// free flight (the flight controls take that corner then). The keys that fly the free camera push
/// this stick whenever the flight stick is hidden. Build it after the stage's cameras and panel.
/// </summary>
public static class RideJoystick
{
    private const float Size = 220f;
    private const float KnobSize = 90f;
    private const float Margin = 40f;        // canvas units from the screen's right edge and the strip's top
    private const float CaptionHeight = 30f;

    private static readonly Color AreaColour = new(1f, 1f, 1f, 0.22f);
    private static readonly Color KnobColour = new(0.95f, 0.75f, 0.2f, 0.85f);

    /// <summary>The joystick named <paramref name="name"/> under a caption saying <paramref name="caption"/>, which the key help gives the keys too.</summary>
    public static Script_Joystick Build(RideStage stage, string name, string caption)
    {
        ArgumentNullException.ThrowIfNull(stage);
        var scene = stage.Scene;
        var canvas = scene.CreateObject($"{name}_Canvas");
        canvas.AddComponent(new Canvas { SortOrder = -1 });
        canvas.AddComponent<UiRect>();
        var zone = scene.CreateObject($"{name}_Zona", canvas);
        var zoneRect = zone.AddComponent<UiRect>();
        zoneRect.AnchorMin = Vector2.Zero;
        zoneRect.AnchorMax = Vector2.One;
        zoneRect.SizeDelta = Vector2.Zero;

        // A corner pivot: the stick maps the finger onto −1 to 1 from a corner.
        var space = scene.CreateObject(name, zone);
        var spaceRect = space.AddComponent<UiRect>();
        spaceRect.AnchorMin = spaceRect.AnchorMax = spaceRect.Pivot = new Vector2(1f, 0f);
        spaceRect.AnchoredPosition = new Vector2(-Margin, Margin);
        spaceRect.SizeDelta = new Vector2(Size, Size);
        var spaceImage = space.AddComponent(new Image { Color = AreaColour });
        var knob = scene.CreateObject("Joystick", space);
        knob.AddComponent<UiRect>().SizeDelta = new Vector2(KnobSize, KnobSize);
        var knobImage = knob.AddComponent(new Image { Color = KnobColour, RaycastTarget = false });
        var joystick = space.AddComponent(new Script_Joystick { Joystick = knobImage, Joystick_Space = spaceImage });

        var text = scene.CreateObject("Text", space);
        var textRect = text.AddComponent<UiRect>();
        textRect.AnchorMin = new Vector2(0f, 1f);
        textRect.AnchorMax = Vector2.One;
        textRect.Pivot = new Vector2(0.5f, 0f);
        textRect.SizeDelta = new Vector2(0f, CaptionHeight);
        text.AddComponent(new Label { Text = caption, FontSize = 20, Color = Color.White });

        stage.Panel.KeepClear(zoneRect);
        var rig = stage.Rig;
        rig.Camera.SceneObject.AddComponent(new FreeControlsVisibility { Selector = rig.Selector, Controls = zone, OutsideFlight = true });
        var keys = KeyBindings.Of(scene);
        foreach (var key in new[] { "W", "Up" })
        {
            if (keys.Find(key) is { Kind: KeyBindingKind.Drag } flight)
            {
                keys.AddFallback(flight, spaceRect, caption);
            }
        }

        return joystick;
    }
}
