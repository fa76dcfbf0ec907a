using System.Numerics;

namespace Feria.Engine.Animation;

/// <summary>A position or scale value at a time in seconds from the start of the clip.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value);
