using Feria.Engine.Hosting;

namespace Feria.Engine.Tests.Core;

/// <summary>Builds small fixture scenes on a headless host.</summary>
internal static class TestScenes
{
    /// <summary>A harness running one scene filled by <paramref name="build"/>.</summary>
    public static SceneHarness Run(Action<Scene> build, double frameTime = 1.0 / 60.0)
    {
        var registry = new SceneRegistry();
        registry.Register("Fixture", build);
        return new SceneHarness(registry, "Fixture", HostServices.Headless(), frameTime: frameTime);
    }

    /// <summary>A harness running an empty scene.</summary>
    public static SceneHarness Empty(double frameTime = 1.0 / 60.0) => Run(_ => { }, frameTime);
}
