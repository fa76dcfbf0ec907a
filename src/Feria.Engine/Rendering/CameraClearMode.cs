namespace Feria.Engine.Rendering;

/// <summary>What a camera paints behind everything it draws.</summary>
public enum CameraClearMode
{
    /// <summary>The scene's sky material (<see cref="SceneEnvironment.SkyMaterial"/>).</summary>
    Sky,

    /// <summary>The camera's <see cref="Camera.BackgroundColor"/>, alpha included.</summary>
    SolidColor,
}
