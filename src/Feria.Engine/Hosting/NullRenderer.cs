namespace Feria.Engine.Hosting;

/// <summary>The headless renderer: draws nothing.</summary>
public sealed class NullRenderer : IRenderer
{
    /// <inheritdoc />
    public void Render(Scene scene)
    {
    }
}
