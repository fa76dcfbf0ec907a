using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.Panel;

namespace Feria.Game.App;

/// <summary>
/// Builds a ride scene's configuration in its top-left corner: the panel "Menu" holding the quit
/// button "Salir_Menu_Normal", shown when the ride runs on its own, and the "Main menu" button
/// "Salir_Main_Menu", shown instead when the ride was entered from the main menu. One call wires
/// the behaviour that switches between them, opens the control panels and sets the graphics toggles.
/// </summary>
/// <example>
/// <code>
/// ConfigurationPanel.Build(scene, panel.Canvas.SceneObject, [shadowsButton, light3DButton], [safety.Ui, motor.Ui]);
/// </code>
/// </example>
public static class ConfigurationPanel
{
    /// <summary>The name of the object under the canvas that holds the configuration.</summary>
    public const string ObjectName = "Configuracion";

    /// <summary>
    /// Builds the configuration under <paramref name="canvas"/>. <paramref name="graphicsToggles"/> are the
    /// graphics toggle buttons, the shadows toggle first and the 3D-light toggle (if any) second;
    /// <paramref name="controls"/> are the panels opened when the ride is entered from the main menu
    /// (a ride on its own opens none: their handles stay on screen).
    /// </summary>
    public static Main_Menu_Configuration_Script Build(Scene scene, SceneObject canvas, IReadOnlyList<Button> graphicsToggles, IReadOnlyList<Script_Ui_Open> controls)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(graphicsToggles);
        ArgumentNullException.ThrowIfNull(controls);

        var root = scene.CreateObject(ObjectName, canvas);
        var rootRect = root.AddComponent<UiRect>();
        rootRect.AnchorMin = rootRect.AnchorMax = rootRect.Pivot = new Vector2(0f, 1f);
        rootRect.AnchoredPosition = new Vector2(PanelLook.Margin, -PanelLook.Margin);
        rootRect.SizeDelta = new Vector2(MenuWidth, MenuHeight);

        var menu = scene.CreateObject("Menu", root);
        Corner(menu, new Vector2(MenuWidth, MenuHeight), Vector2.Zero);
        menu.AddComponent(new Image { Color = PanelLook.Body });
        var script = root.AddComponent<Main_Menu_Configuration_Script>();
        var quit = Face(scene, "Salir_Menu_Normal", menu, "Quit", "Quit the game", PanelLook.ButtonFace, PanelLook.ButtonText, new Vector2(PanelLook.CellWidth, PanelLook.CellHeight), new Vector2(PanelLook.Padding, -PanelLook.Padding), PanelLook.CaptionSize);
        quit.Clicked += () => scene.Host.Device.Quit();

        var back = Face(scene, "Salir_Main_Menu", root, "Main menu", "Leave this ride for the main menu", PanelLook.HandleFace, PanelLook.LightText, new Vector2(PanelLook.CellWidth, PanelLook.HandleHeight), Vector2.Zero, PanelLook.HandleCaptionSize);
        back.Clicked += script.Main_Menu;
        back.SceneObject.SetActive(false);

        script.Menu = menu;
        script.Salir_Menu_Normal = quit.SceneObject;
        script.Salir_Main_Menu = back.SceneObject;
        script.Controles = [.. controls];
        script.Graficos = [.. graphicsToggles];
        return script;
    }

    private static float MenuWidth => (2f * PanelLook.Padding) + PanelLook.CellWidth;

    private static float MenuHeight => (2f * PanelLook.Padding) + PanelLook.CellHeight;

    private static UiRect Corner(SceneObject obj, Vector2 size, Vector2 position)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Button Face(Scene scene, string name, SceneObject parent, string caption, string hint, Color face, Color text, Vector2 size, Vector2 position, float fontSize)
    {
        var obj = scene.CreateObject(name, parent);
        Corner(obj, size, position);
        obj.AddComponent(new Image { Color = face });
        var textRect = scene.CreateObject("Text", obj).AddComponent<UiRect>();
        textRect.AnchorMin = Vector2.Zero;
        textRect.AnchorMax = Vector2.One;
        textRect.SizeDelta = Vector2.Zero;
        var label = textRect.SceneObject.AddComponent(new Label { Text = caption, FontSize = fontSize, Color = text });
        var button = obj.AddComponent<Button>();
        button.Tooltip = obj.AddComponent(new PanelButton { Caption = label, Hint = hint }).UsableTooltip;
        return button;
    }
}
