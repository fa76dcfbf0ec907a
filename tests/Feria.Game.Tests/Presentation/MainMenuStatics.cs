namespace Feria.Game.Tests.Presentation;

/// <summary>Tests that start lighting behaviours read the menu's process-wide flags, so they run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MainMenuStatics
{
    public const string Name = "Main menu statics";
}
