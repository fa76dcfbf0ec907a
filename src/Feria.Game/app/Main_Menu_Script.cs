namespace Feria.Game.App;

/// <summary>
/// The main menu's values that outlive a scene change. Ride scenes read them when they start and
/// may write the mute flag, so they live for the whole process rather than in any one scene.
/// </summary>
public sealed class Main_Menu_Script
{
    /// <summary>The main menu has run at least once in this process; set when the menu starts, never cleared.</summary>
    public static bool Main_Menu_Active { get; set; }

    /// <summary>App-wide mute, shared by the menu's mute button and each ride's sound toggle.</summary>
    public static bool Mutear_Main_Menu { get; set; }
}
