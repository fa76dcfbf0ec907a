using System.Numerics;
using Feria.Engine.Rendering;

namespace Feria.Engine.Ui;

/// <summary>
/// The root of a user interface. An overlay canvas covers the screen and scales its units from a
/// reference resolution, so a panel laid out for 1280×720 keeps its proportions on any screen. A
/// world-space canvas is a board in the scene: one canvas unit is one unit of its transform's local
/// x and y, it faces along its transform's -z (so it reads correctly from a camera looking along
/// +z), and pointers reach it through <see cref="WorldCamera"/>.
/// The canvas's object carries the root <see cref="UiRect"/>; it is added on first use when the
/// builder did not add one.
/// </summary>
public sealed class Canvas : Component
{
    private float _matchWidthOrHeight;
    private float _contentScale = 1f;

    /// <summary>The screen size the layout is authored for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>
    /// Which screen side drives the scale: 0 the width, 1 the height, between them a blend of the
    /// two in logarithmic space (so halving one side and doubling the other cancel out at 0.5).
    /// </summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set => _matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The least room an overlay canvas keeps, in its units: a large interface size on a small
    /// screen shrinks the scale rather than push a layout authored for this much room off screen.
    /// Zero on a side leaves that side free.
    /// </summary>
    public Vector2 MinimumSize { get; set; }

    /// <summary>Draw order among canvases: higher draws on top and gets pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Whether the canvas covers the screen or stands in the world.</summary>
    public CanvasRenderMode RenderMode { get; set; }

    /// <summary>The camera a world-space canvas is seen through; without one it takes no pointers.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>
    /// A further factor, above 0 and at most 1, by which an overlay canvas's content shrinks: a
    /// layout too large for the screen at the player's interface size fits itself with it.
    /// </summary>
    public float ContentScale
    {
        get => _contentScale;
        set => _contentScale = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 1f) : 1f;
    }

    /// <summary>
    /// Screen pixels per canvas unit (1 for a world-space canvas), times the screen's
    /// <see cref="Screen.UiScale"/>, and no more than keeps <see cref="MinimumSize"/> on the screen,
    /// times the <see cref="ContentScale"/>.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return 1f;
            }

            var screen = Scene.Host.Screen;
            var reference = ReferenceResolution;
            if (screen.Width <= 0 || screen.Height <= 0 || reference.X <= 0f || reference.Y <= 0f)
            {
                return 1f;
            }

            var logWidth = Math.Log2(screen.Width / reference.X);
            var logHeight = Math.Log2(screen.Height / reference.Y);
            var playerScale = float.IsFinite(screen.UiScale) && screen.UiScale > 0f ? screen.UiScale : 1f;
            var scale = (float)Math.Pow(2.0, logWidth + ((logHeight - logWidth) * _matchWidthOrHeight)) * playerScale;
            if (MinimumSize.X > 0f)
            {
                scale = Math.Min(scale, screen.Width / MinimumSize.X);
            }

            if (MinimumSize.Y > 0f)
            {
                scale = Math.Min(scale, screen.Height / MinimumSize.Y);
            }

            return scale * _contentScale;
        }
    }

    /// <summary>The size of the root rectangle in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return Rect.SizeDelta;
            }

            var screen = Scene.Host.Screen;
            return new Vector2(screen.Width, screen.Height) / ScaleFactor;
        }
    }

    /// <summary>The root rectangle on the canvas's object.</summary>
    public UiRect Rect => SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();

    /// <summary>True when no other canvas lies above this one in the hierarchy.</summary>
    public bool IsRootCanvas => SceneObject.Parent?.GetComponentInParent<Canvas>() is null;

    /// <inheritdoc />
    protected internal override void OnAttached() => CanvasRegistry.Of(Scene).Add(this);

    /// <summary>The camera pointers on this canvas go through: none for an overlay.</summary>
    internal Camera? CameraFor(Camera? given) => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : given ?? WorldCamera;

    /// <summary>A point of the root rectangle's pivot frame in the world (screen pixels at z 0 for an overlay).</summary>
    internal Vector3 RootToWorld(Vector2 rootPoint)
    {
        if (RenderMode == CanvasRenderMode.WorldSpace)
        {
            return Transform.TransformPoint(new Vector3(rootPoint, 0f));
        }

        var screen = (rootPoint - Rect.Rect.Min) * ScaleFactor;
        return new Vector3(screen, 0f);
    }

    /// <summary>A point of the root rectangle's pivot frame on the screen.</summary>
    internal Vector2 RootToScreen(Vector2 rootPoint, Camera? camera)
    {
        var world = RootToWorld(rootPoint);
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            return new Vector2(world.X, world.Y);
        }

        var through = CameraFor(camera) ?? throw new InvalidOperationException($"The world-space canvas \"{Name}\" has no camera to reach the screen through.");
        var screen = through.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// A screen point in the root rectangle's pivot frame; for a world-space canvas, where the
    /// camera's ray meets the canvas plane in front of the camera.
    /// </summary>
    internal bool TryScreenToRoot(Vector2 screenPoint, Camera? camera, out Vector2 rootPoint)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            rootPoint = (screenPoint / ScaleFactor) + Rect.Rect.Min;
            return true;
        }

        rootPoint = default;
        var through = CameraFor(camera);
        if (through is null)
        {
            return false;
        }

        var ray = through.ScreenPointToRay(screenPoint);
        var normal = Transform.Forward;
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            return false;
        }

        var distance = Vector3.Dot(Transform.Position - ray.Origin, normal) / facing;
        if (distance < 0f || !float.IsFinite(distance))
        {
            return false;
        }

        var local = Transform.InverseTransformPoint(ray.GetPoint(distance));
        rootPoint = new Vector2(local.X, local.Y);
        return true;
    }
}
