using System.Numerics;

namespace Feria.Engine.Rendering;

/// <summary>
/// A perspective camera. It looks along its transform's +z, with its +y up and its +x to the
/// right of the picture; the picture fills the host's screen. Screen points are in pixels with
/// the origin at the bottom-left corner and y up. Scale on the camera's transform is ignored.
/// </summary>
public sealed class Camera : Component
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Distance from the camera to the nearest thing it draws.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance from the camera to the farthest thing it draws.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Width over height of the picture, taken from the host's screen.</summary>
    public float Aspect
    {
        get
        {
            var (width, height) = PixelSize;
            return width / height;
        }
    }

    private (float Width, float Height) PixelSize
    {
        get
        {
            var screen = Scene.Host.Screen;
            return (Math.Max(screen.Width, 1), Math.Max(screen.Height, 1));
        }
    }

    /// <summary>
    /// A world point on the screen: x and y in pixels (origin bottom-left), z the distance in front
    /// of the camera along its view axis. A point behind the camera has z &lt;= 0 and its x and y
    /// mean nothing.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (width, height) = PixelSize;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * DegToRad);
        var depth = MathF.Abs(view.Z) < 1e-7f ? 1e-7f : view.Z;
        var ndcX = view.X / (depth * tanHalf * (width / height));
        var ndcY = view.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, view.Z);
    }

    /// <summary>The ray from the near plane through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var (width, height) = PixelSize;
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * DegToRad);
        var ndcX = (screenPoint.X / width * 2f) - 1f;
        var ndcY = (screenPoint.Y / height * 2f) - 1f;

        // One unit along the view axis, so scaling by the near distance lands on the near plane.
        var viewDirection = new Vector3(ndcX * tanHalf * (width / height), ndcY * tanHalf, 1f);
        var worldDirection = Vector3.Transform(viewDirection, Transform.Rotation);
        return new Ray(Transform.Position + (worldDirection * NearClipPlane), worldDirection);
    }
}
