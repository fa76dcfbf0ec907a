using Feria.Engine;
using Feria.Engine.Navigation;

namespace Feria.Game.Plaza;

/// <summary>
/// Sends the strollers out once the whole scene stands: the ride is built after the plaza and
/// fences its danger zone off the walkable ground, so the walks are worked out only when the scene
/// starts, on the ground as the ride left it.
/// </summary>
public sealed class StrollerSpawner : Behaviour
{
    /// <summary>The plaza the strollers walk.</summary>
    public PlazaPlan? Plan { get; set; }

    /// <summary>How many strollers come out.</summary>
    public int Count { get; set; }

    protected override void Start()
    {
        if (Plan is null)
        {
            return;
        }

        Strollers.Place(Scene, SceneObject, new StrollRoutes(Plan, NavGround.Of(Scene)), Count);
    }
}
