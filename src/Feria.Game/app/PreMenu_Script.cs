using Feria.Engine;

namespace Feria.Game.App;

/// <summary>
/// The behaviour of a pass-through scene: after each frame's work it asks for the main menu, and
/// the first request replaces the scene.
/// </summary>
public sealed class PreMenu_Script : Behaviour
{
    protected override void LateUpdate() => Host.Scenes.Load(Main_Menu_Configuration_Script.MainMenuScene);
}
