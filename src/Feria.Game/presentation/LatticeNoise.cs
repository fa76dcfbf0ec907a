namespace Feria.Game.Presentation;

/// <summary>
/// A repeatable value in 0..1 for each lattice point and seed, for the painted textures' grain,
/// wear and specks: the same pictures come out of every run.
/// </summary>
public static class LatticeNoise
{
    public static float At(int x, int y, int seed)
    {
        var h = unchecked((uint)((x * 374761393) + (y * 668265263) + (seed * 1442695041)));
        h = unchecked((h ^ (h >> 13)) * 1274126177u);
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
