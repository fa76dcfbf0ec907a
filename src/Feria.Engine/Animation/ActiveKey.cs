namespace Feria.Engine.Animation;

/// <summary>A shown (true) or hidden (false) flag from a time in seconds on.</summary>
public readonly record struct ActiveKey(float Time, bool Value);
