using Feria.Engine;

namespace Feria.Game.Plaza;

/// <summary>The plaza's destination objects a ride scene hands to its crowd manager.</summary>
/// <param name="Root">The plaza's root object.</param>
/// <param name="Entrance">The queue's mouth, where arriving visitors decide to queue or leave.</param>
/// <param name="QueueSlots">The queue slots, slot 0 at the head.</param>
/// <param name="Exit">The ride's exit point.</param>
/// <param name="Spawns">Spawn and home points at the plaza's edges; the first three spawn.</param>
public sealed record PlazaPoints(SceneObject Root, Transform Entrance, Transform[] QueueSlots, Transform Exit, Transform[] Spawns);
