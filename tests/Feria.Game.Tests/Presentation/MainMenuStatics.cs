namespace Feria.Game.Tests.Presentation;

/// <summary>Tests that start the main menu or lighting behaviours share the menu's process-wide values, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MainMenuStatics
{
    public const string Name = "Main menu statics";
}
