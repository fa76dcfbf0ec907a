/*
 * Walks a scene's menu and ride button behaviours, inactive ones included, and appends one line to
 * the caller's list for each requirement that is not met. It carries on after a problem, so a
 * single pass can report several. Each loop has its own local Problem that prefixes the scene name
 * and object path, and Require calls it for null values.
 */
using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Clips;
using Feria.Engine.Ui;

namespace Feria.Game.App;

/// <summary>What the main menu's behaviours need from their scene, checked before any player sees it.</summary>
internal static class MenuCheck
{
    public static void Check(Scene scene, List<string> problems)
    {
        foreach (var menu in scene.FindAll<Main_Menu_Script>(includeInactive: true))
        {
            void Problem(string field, string what) => problems.Add($"{scene.Name}: {menu.SceneObject.Path} Main_Menu_Script.{field} {what}");

            Require(menu.Titulo_MM, nameof(menu.Titulo_MM), Problem);
            Require(menu.Boton_Play_MM, nameof(menu.Boton_Play_MM), Problem);
            Require(menu.Loading, nameof(menu.Loading), Problem);
            Require(menu.Mutear_Icon, nameof(menu.Mutear_Icon), Problem);
            Require(menu.Options_Menu, nameof(menu.Options_Menu), Problem);
            // Main_Menu_Script.Start overwrites m_video with the player found on its own object,
            // so the component is checked here and not the field.
            Require(menu.SceneObject.GetComponent<ClipPlayer>(), "(trailer player on its object)", Problem);
            if (menu.Ocultar_Menu.Length == 0 || menu.Ocultar_Menu.Any(static o => o is null))
            {
                Problem(nameof(menu.Ocultar_Menu), "must list the objects play hides, with no empty entries");
            }
        }

        foreach (var ride in scene.FindAll<Button_Ride_Script>(includeInactive: true))
        {
            void Problem(string field, string what) => problems.Add($"{scene.Name}: {ride.SceneObject.Path} Button_Ride_Script.{field} {what}");

            Require(ride.SceneObject.GetComponent<Animator>(), "(animator on its object)", Problem);
            Require(ride.SceneObject.GetComponent<Button>(), "(button on its object)", Problem);
            Require(ride.SceneObject.GetComponentInChildren<Label>(includeInactive: true), "(title label on or below it)", Problem);
            // A missing child and a child without an Image both come out as null, so they share
            // one message.
            Require(ride.SceneObject.FindChild(Button_Ride_Script.IconPath)?.GetComponent<Image>(), $"(image at \"{Button_Ride_Script.IconPath}\")", Problem);
            // Main_Menu_Script.Cargar_Escena ignores a name absent from this same set, so play
            // would only log and stay on the menu.
            if (!scene.Host.Scenes.Known.Contains(ride.Atraccion))
            {
                Problem(nameof(ride.Atraccion), $"is \"{ride.Atraccion}\", which names no scene: the ride could not be played");
            }
        }
    }

    /// <summary>
    /// Only null counts as unset.
    /// </summary>
    private static void Require(object? value, string field, Action<string, string> problem)
    {
        if (value is null)
        {
            problem(field, "is not set");
        }
    }
}
