using Feria.Engine.Rendering;

namespace Feria.Engine.Hosting;

/// <summary>
/// One off-screen render as the headless renderer saw it: how the camera was set, not the camera
/// itself, so a kept record never keeps the camera's scene alive.
/// </summary>
/// <param name="CameraName">The name of the camera's object.</param>
/// <param name="Width">Picture width asked for.</param>
/// <param name="Height">Picture height asked for.</param>
/// <param name="ClearMode">The camera's clear mode at that moment.</param>
/// <param name="BackgroundColor">The camera's background colour at that moment.</param>
/// <param name="TargetTexture">The camera's target texture at that moment.</param>
public sealed record OffscreenRequest(string CameraName, int Width, int Height, CameraClearMode ClearMode, Color BackgroundColor, RenderTexture? TargetTexture);
