namespace Feria.Engine.Ui;

/// <summary>How a canvas is placed.</summary>
public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D picture, covering the whole screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat board in the world, placed by its transform and seen through a camera.</summary>
    WorldSpace,
}
