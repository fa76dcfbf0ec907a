using Feria.Engine.Rendering;

namespace Feria.Engine.Hosting;

/// <summary>
/// The off-screen renderer of headless runs: it draws no geometry, only the background (the
/// camera's background colour, alpha kept, or the sky's horizon colour), so the image has the
/// right size and is transparent where the camera clears to a transparent colour. It keeps a record
/// of the latest requests so tests can see how the camera was set when it rendered; a soak that
/// takes photos for hours keeps no more than <see cref="KeptRequests"/> of them.
/// </summary>
public sealed class HeadlessOffscreenRenderer : IOffscreenRenderer
{
    /// <summary>How many of the latest requests are kept.</summary>
    public const int KeptRequests = 256;

    private readonly Queue<OffscreenRequest> _requests = new();

    /// <summary>The latest renders asked for, oldest first, at most <see cref="KeptRequests"/>.</summary>
    public IReadOnlyList<OffscreenRequest> Requests => [.. _requests];

    /// <inheritdoc />
    public PixelImage RenderToImage(Scene scene, Camera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        if (_requests.Count == KeptRequests)
        {
            _requests.Dequeue();
        }

        _requests.Enqueue(new OffscreenRequest(camera.SceneObject.Name, width, height, camera.ClearMode, camera.BackgroundColor, camera.TargetTexture));
        var image = new PixelImage(width, height);
        if (camera.ClearMode == CameraClearMode.SolidColor)
        {
            image.Fill(camera.BackgroundColor);
        }
        else
        {
            var sky = Rendering.SceneEnvironment.Of(scene).SkyMaterial;
            image.Fill((sky?.HasColor(Rendering.SceneEnvironment.HorizonColorProperty) == true
                ? sky.GetColor(Rendering.SceneEnvironment.HorizonColorProperty)
                : sky?.Color ?? camera.BackgroundColor).WithAlpha(1f));
        }

        return image;
    }
}
