using System.Numerics;

namespace Feria.Game.Plaza;

/// <summary>Where a ride scene wants the plaza's parts: the ride's footprint, the queue, the exit.</summary>
public sealed record PlazaLayout
{
    /// <summary>
    /// A ride's plaza as every ride has it: three queue lanes of 8 m, two dozen strollers and the
    /// fair beyond the fence; a ride sets its own footprint, queue, exit and views on it with <c>with</c>.
    /// </summary>
    public static PlazaLayout Ride { get; } = new() { LaneLength = 8f, QueueLanes = 3, Fairgoers = 24, Backdrop = true };

    /// <summary>Half the side of the square plaza, in metres.</summary>
    public float HalfSize { get; init; } = 40f;

    /// <summary>Radius of the ride's footprint around the origin, kept free of visitors.</summary>
    public float RideRadius { get; init; } = 10f;

    /// <summary>
    /// Half the size, along x and z, of a ride longer than it is wide (a track), which fences its
    /// own footprint; null keeps the square round <see cref="RideRadius"/>.
    /// </summary>
    public System.Numerics.Vector2? RideExtents { get; init; }

    /// <summary>The queue's head (slot 0), where riders leave the queue for the ride.</summary>
    public Vector3 QueueHead { get; init; } = new(14f, 0f, -3f);

    /// <summary>Number of serpentine lanes.</summary>
    public int QueueLanes { get; init; } = 4;

    /// <summary>Length of one lane, running away from the ride along +x.</summary>
    public float LaneLength { get; init; } = 10f;

    /// <summary>Width of a lane between its rails.</summary>
    public float LaneWidth { get; init; } = 1.5f;

    /// <summary>Distance between two queue slots along the lanes.</summary>
    public float SlotSpacing { get; init; } = 0.9f;

    /// <summary>The point riders walk to when they leave the ride.</summary>
    public Vector3 Exit { get; init; } = new(0f, 0f, -14f);

    /// <summary>Whether stalls, lamps, benches and trees decorate the plaza.</summary>
    public bool Decorated { get; init; } = true;

    /// <summary>Whether a decorated plaza has the rest of the fair beyond its fence: tents, trees and other rides against the sky.</summary>
    public bool Backdrop { get; init; }

    /// <summary>The ride's fixed camera views, kept clear of lamp posts, benches and bins.</summary>
    public IReadOnlyList<SightLine> Views { get; init; } = [];

    /// <summary>How many fairgoers stroll a decorated plaza for the look of it, apart from the crowd.</summary>
    public int Fairgoers { get; init; }
}
