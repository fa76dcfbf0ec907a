using System.Numerics;

namespace Feria.Desktop.Input;

/// <summary>The left mouse button going down or coming up, and where the pointer was at that moment.</summary>
/// <param name="Down">True for a press, false for a release.</param>
/// <param name="Position">The pointer's position when it happened.</param>
internal readonly record struct MouseButtonEvent(bool Down, Vector2 Position);
