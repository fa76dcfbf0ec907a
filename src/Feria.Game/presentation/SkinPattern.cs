using Feria.Engine;

namespace Feria.Game.Presentation;

/// <summary>A skin texture's picture as a function of its texture coordinates (0 to 1 each).</summary>
public delegate Color SkinPattern(float u, float v);
