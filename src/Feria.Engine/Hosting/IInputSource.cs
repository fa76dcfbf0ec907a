namespace Feria.Engine.Hosting;

/// <summary>Delivers input in the input phase of a frame: the window's pointer and keys, or the scenario runner's actions.</summary>
public interface IInputSource
{
    /// <summary>Delivers this frame's input to the running scene.</summary>
    void Deliver(Scene scene);
}
