using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Cameras;

/// <summary>
/// Gives the camera the field of view of the mount it hangs on, after the frame's moves, whoever
/// moved it there; a mount without a lens (the free camera's pivot among them) gets the camera's own.
/// </summary>
public sealed class LensFollower : Behaviour
{
    private float _own = -1f;

    public Camera? Camera;

    protected override void LateUpdate()
    {
        if (Camera is null)
        {
            return;
        }

        if (_own < 0f)
        {
            _own = Camera.FieldOfView;
        }

        var wanted = Camera.Transform.Parent?.SceneObject.GetComponent<MountLens>()?.FieldOfView ?? _own;
        if (Camera.FieldOfView != wanted)
        {
            Camera.FieldOfView = wanted;
        }
    }
}
