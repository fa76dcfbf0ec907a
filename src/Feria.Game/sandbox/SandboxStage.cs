using System.Numerics;
using Feria.Engine;
using Feria.Engine.Rendering;
using Feria.Game.Presentation;

namespace Feria.Game.Sandbox;

/// <summary>What both sandboxes stand in: a camera looking at the middle, the sun, day and night skies.</summary>
public static class SandboxStage
{
    /// <summary>Adds the camera, the sun and a day/night switch; returns the switch.</summary>
    public static DayNight Build(Scene scene, Vector3 cameraPosition, Vector3 lookAt)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent(new Camera { FieldOfView = 55f });
        camera.Transform.Position = cameraPosition;
        camera.Transform.LookAt(lookAt);
        return PlainLighting.Build(scene);
    }
}
