namespace Feria.Engine.Scenario;

/// <summary>
/// A rule the monkey soak checks after every frame. The runner finds checks among the running
/// scene's components and takes others from whoever starts it, so a game can add its own rules
/// without the engine knowing the game.
/// </summary>
public interface IInvariantCheck
{
    /// <summary>Null while the rule holds; otherwise what is wrong, in a sentence.</summary>
    string? Check(Scene scene);
}
