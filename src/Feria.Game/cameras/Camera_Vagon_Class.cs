using Feria.Engine;

namespace Feria.Game.Cameras;

/// <summary>The camera mounts fixed to one coaster car.</summary>
public sealed class Camera_Vagon_Class
{
    public SceneObject?[] Camera_Vagon = [];
}
