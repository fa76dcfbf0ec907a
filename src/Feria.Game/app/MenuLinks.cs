using Feria.Engine;

namespace Feria.Game.App;

/// <summary>Puts the main menu's links and the notification start-up into a scene in one call.</summary>
public static class MenuLinks
{
    /// <summary>The name of the object that holds them.</summary>
    public const string ObjectName = "Enlaces";

    /// <summary>
    /// Adds an object "Enlaces" under <paramref name="parent"/> (the scene's root when null) with the
    /// link handlers, listing <paramref name="siblingApps"/> as the sibling apps, and the behaviour
    /// that starts the notification client. Bind link buttons to the returned handlers.
    /// </summary>
    public static Script_Enlaces Install(Scene scene, SceneObject? parent = null, IReadOnlyList<Url_Class>? siblingApps = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject(ObjectName, parent);
        obj.AddComponent<Script_Notificaciones>();
        return obj.AddComponent(new Script_Enlaces { Numero_Simuladores = siblingApps is null ? [] : [.. siblingApps] });
    }
}
