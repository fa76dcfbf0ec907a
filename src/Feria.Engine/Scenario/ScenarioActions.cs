/*
 * Turns one parsed script action into its effect on the scene. Apply branches on the kind: address
 * kinds go to AddressResolver, and the others find their target object first and hand it to Click,
 * Hold or Point. The result tells whether a control accepted a click, press or release, while
 * calls, sets and pointer events report true once they return. A target without the needed
 * component raises a ScenarioException, so it is not counted as a refusal.
 */
using System.Numerics;
using Feria.Engine.Hosting;
using Feria.Engine.Ui;

namespace Feria.Engine.Scenario;

/// <summary>Carries out one timed action of a script in the input phase.</summary>
internal static class ScenarioActions
{
    /// <summary>Applies the action; false when a click, press or release was refused by its control.</summary>
    public static bool Apply(Scene scene, GameHost host, ScenarioAction action)
    {
        switch (action.Kind)
        {
            case ScenarioActionKind.Call:
                AddressResolver.Call(scene, action.Address!, action.Value);
                return true;
            case ScenarioActionKind.Set:
                // ParseAction fills Address for calls and sets, and Value for sets, so the
                // null-forgiving marks rely on it.
                AddressResolver.Write(scene, action.Address!, action.Value!.Value);
                return true;
            case ScenarioActionKind.Click:
                return Click(AddressResolver.FindObject(scene, action.Target, "click"), action.Target);
            case ScenarioActionKind.Press:
                return Hold(AddressResolver.FindObject(scene, action.Target, "press"), action.Target).Press();
            case ScenarioActionKind.Release:
                return Hold(AddressResolver.FindObject(scene, action.Target, "release"), action.Target).Release();
            default:
                Point(scene, host, action);
                return true;
        }
    }

    private static bool Click(SceneObject target, string path)
    {
        if (target.GetComponent<Button>() is { } button)
        {
            return button.Click();
        }

        // Reached only without a Button, so an object carrying both is clicked as a Button.
        if (target.GetComponent<Toggle>() is { } toggle)
        {
            return toggle.Click();
        }

        throw new ScenarioException($"click: \"{path}\" has no Button or Toggle to click.");
    }

    private static HoldButton Hold(SceneObject target, string path) =>
        target.GetComponent<HoldButton>() ?? throw new ScenarioException($"press/release: \"{path}\" has no HoldButton.");

    private static void Point(Scene scene, GameHost host, ScenarioAction action)
    {
        var target = AddressResolver.FindObject(scene, action.Target, "pointer");
        var rect = target.GetComponent<UiRect>() ?? throw new ScenarioException($"pointer: \"{action.Target}\" is not a user-interface element (it has no UiRect).");
        var area = rect.GetScreenRect();
        // Fractions map onto the element's rectangle: area.X 100, Width 200 and action.X 0.25 give
        // a screen x of 150.
        var screen = new Vector2(area.X + (action.X * area.Width), area.Y + (action.Y * area.Height));
        var phase = action.PointerPhase switch
        {
            "down" => PointerPhase.Down,
            "drag" => PointerPhase.Drag,
            _ => PointerPhase.Up,
        };
        host.Ui.SendTo(rect, phase, action.PointerId, screen);
    }
}
