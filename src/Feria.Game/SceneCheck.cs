using Feria.Engine;
using Feria.Game.App;
using Feria.Game.Crowd;
using Feria.Game.Presentation;
using Feria.Game.Rides.Shared;

namespace Feria.Game;

/// <summary>
/// Checks that a built scene supplies what its behaviours need, so a scene-authoring fault is
/// reported with the scene, the object and the field named instead of failing in a player's game.
/// Each part of the game checks its own behaviours; each ride brings its own check.
/// </summary>
public static class SceneCheck
{
    /// <summary>Every problem found in <paramref name="scene"/>; empty when the scene is sound.</summary>
    public static List<string> Problems(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var problems = new List<string>();
        CrowdCheck.Check(scene, problems);
        foreach (var ride in RideList.All)
        {
            ride.Check(scene, problems);
        }

        PresentationCheck.Check(scene, problems);
        GateCheck.Check(scene, problems);
        MenuCheck.Check(scene, problems);
        return problems;
    }
}
