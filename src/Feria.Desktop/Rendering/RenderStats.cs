namespace Feria.Desktop.Rendering;

/// <summary>What the last view drawn cost: draw calls and triangles, in the main pass and the shadow pass.</summary>
public sealed class RenderStats
{
    /// <summary>Draw calls of the main pass (sky, meshes, particles).</summary>
    public int DrawCalls { get; internal set; }

    /// <summary>Triangles of the main pass.</summary>
    public long Triangles { get; internal set; }

    /// <summary>Vertices sent in the main pass (a software rasteriser's cost follows this most).</summary>
    public long Vertices { get; internal set; }

    /// <summary>Vertices sent in the shadow pass.</summary>
    public long ShadowVertices { get; internal set; }

    /// <summary>Draw calls of the shadow pass.</summary>
    public int ShadowDrawCalls { get; internal set; }

    /// <summary>Triangles of the shadow pass.</summary>
    public long ShadowTriangles { get; internal set; }

    /// <summary>Moving renderers drawn.</summary>
    public int VisibleRenderers { get; internal set; }

    /// <summary>Moving renderers left out as off screen.</summary>
    public int CulledRenderers { get; internal set; }

    /// <summary>Merged pieces of static scenery.</summary>
    public int StaticChunks { get; internal set; }

    /// <summary>Batches of moving parts merged because they keep still against one another.</summary>
    public int RigidBatches { get; internal set; }

    /// <summary>How many times the renderer has merged a rigid batch since it was made (not reset per view): it should stay put while nothing changes.</summary>
    public int RigidMerges { get; internal set; }

    /// <summary>How many times the still scenery's shadow map has been drawn since the renderer was made (not reset per view): from a still camera, once.</summary>
    public int StillShadowRedraws { get; internal set; }

    /// <summary>Point and spot lights used.</summary>
    public int Lights { get; internal set; }

    /// <summary>Particles drawn.</summary>
    public int Particles { get; internal set; }

    /// <summary>The passes drawn after the scene (the bloom's levels and the last pass into the window), counted in <see cref="DrawCalls"/> too.</summary>
    public int PostPasses { get; internal set; }

    /// <summary>All draw calls of the view.</summary>
    public int TotalDrawCalls => DrawCalls + ShadowDrawCalls;

    internal void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        ShadowDrawCalls = 0;
        Vertices = 0;
        ShadowVertices = 0;
        ShadowTriangles = 0;
        VisibleRenderers = 0;
        CulledRenderers = 0;
        StaticChunks = 0;
        RigidBatches = 0;
        Lights = 0;
        Particles = 0;
        PostPasses = 0;
    }
}
