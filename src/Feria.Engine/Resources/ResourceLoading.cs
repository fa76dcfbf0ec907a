namespace Feria.Engine.Resources;

/// <summary>Where built-in resources are read and decoded.</summary>
public enum ResourceLoading
{
    /// <summary>
    /// On the main thread, when the request is first looked at in a frame after the one that
    /// asked for it: every load then finishes on a known frame, so headless runs replay exactly.
    /// </summary>
    OnMainThread,

    /// <summary>
    /// On a pool thread, started at once; the request is done from the first frame after the
    /// one that asked in which the read has finished. The game's choice: large pictures never
    /// hold up a frame.
    /// </summary>
    Background,
}
