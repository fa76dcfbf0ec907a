using System.Numerics;

namespace Feria.Engine.Rendering;

/// <summary>
/// A perspective camera. It looks along its transform's +z, with its +y up and its +x to the
/// right of the picture; the picture fills the host's screen, or its <see cref="TargetTexture"/>
/// when it has one. Screen points are in pixels with the origin at the bottom-left corner and y up.
/// Scale on the camera's transform is ignored. Of the cameras drawing to the screen, the one with
/// the greatest <see cref="Depth"/> is the main one (<see cref="RenderWorld.MainCamera"/>).
/// </summary>
public sealed class Camera : Component
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>What is painted behind everything: the scene's sky or <see cref="BackgroundColor"/>.</summary>
    public CameraClearMode ClearMode { get; set; } = CameraClearMode.Sky;

    /// <summary>The colour cleared to in <see cref="CameraClearMode.SolidColor"/> mode, alpha included.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Where the camera draws instead of the screen, or null for the screen.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Ordering among cameras: the drawing camera with the greatest depth is the main one.</summary>
    public float Depth { get; set; }

    /// <summary>Off, the camera draws nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>True when the camera draws: enabled and on an active object.</summary>
    public bool IsDrawing => Enabled && SceneObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>Width of the picture in pixels: the target texture's, else the screen's.</summary>
    public int PixelWidth => TargetTexture?.Width ?? Math.Max(Scene.Host.Screen.Width, 1);

    /// <summary>Height of the picture in pixels: the target texture's, else the screen's.</summary>
    public int PixelHeight => TargetTexture?.Height ?? Math.Max(Scene.Host.Screen.Height, 1);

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

    private (float Width, float Height) PixelSize => (PixelWidth, PixelHeight);

    /// <summary>
    /// Renders this camera once, synchronously, into a new image of <paramref name="width"/> ×
    /// <paramref name="height"/> through the host's off-screen renderer.
    /// </summary>
    public PixelImage RenderToImage(int width, int height) => Scene.Host.OffscreenRenderer.RenderToImage(Scene, this, width, height);

    /// <summary>The six planes bounding what the camera sees, in world space, for a picture of <paramref name="aspect"/>.</summary>
    public Frustum GetFrustum(float aspect) => Frustum.Of(Transform.Position, Transform.Rotation, FieldOfView, aspect, NearClipPlane, FarClipPlane);

    /// <inheritdoc />
    protected internal override void OnAttached() => RenderWorld.Of(Scene).Add(this);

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
