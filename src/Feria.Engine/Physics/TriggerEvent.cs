namespace Feria.Engine.Physics;

/// <summary>One trigger overlap's news for a fixed step, delivered to both colliders' objects.</summary>
internal readonly record struct TriggerEvent(TriggerEventKind Kind, Collider First, Collider Second);
