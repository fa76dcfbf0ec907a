namespace Feria.Game.Panel;

/// <summary>The camera bar of a ride's panel: its section, the mount buttons in order, and the free camera's button.</summary>
public sealed class CameraBar
{
    internal CameraBar(PanelSection section, IReadOnlyList<PanelButton> mounts, PanelButton free)
    {
        Section = section;
        Mounts = mounts;
        Free = free;
    }

    /// <summary>The section holding the bar.</summary>
    public PanelSection Section { get; }

    /// <summary>The mount buttons, mount 0 first.</summary>
    public IReadOnlyList<PanelButton> Mounts { get; }

    /// <summary>The free camera's button.</summary>
    public PanelButton Free { get; }
}
