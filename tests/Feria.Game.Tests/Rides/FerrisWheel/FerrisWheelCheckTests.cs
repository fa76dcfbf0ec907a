using Feria.Engine.Hosting;
using Feria.Engine.Physics;
using Feria.Game.Crowd;
using Feria.Game.Rides.FerrisWheel;

namespace Feria.Game.Tests.Rides.FerrisWheel;

public sealed class FerrisWheelCheckTests
{
    [Fact]
    public void A_faulty_wheel_is_reported_field_by_field()
    {
        var registry = new SceneRegistry();
        registry.Register("Faulty", scene =>
        {
            var people = new Script_People { Gondolas = [new()] };
            var loose = scene.CreateObject("Vagon 0");
            loose.AddComponent(new Script_Vagones_Noria { Vagon_Numero = 3 });
            var free = scene.CreateObject("Vagon 1");
            free.AddComponent<Rigidbody>();
            scene.CreateObject("Noria").AddComponent(new Script_Noria
            {
                People = people,
                Vagones = [free.AddComponent<HingeJoint>()],
                Vagones_Obj = [loose, free],
            });
        });
        var problems = SceneCheck.Problems(new SceneHarness(registry, "Faulty", HostServices.Headless()).Scene);

        string[] expected =
        [
            "Faulty: Noria Script_Noria.Eje is not set",
            "Faulty: Noria Script_Noria.Boton_Arneses is not set",
            "Faulty: Noria Script_Noria.Vagon_Top is not set",
            "Faulty: Noria Script_Noria.Vagones has 1 hinges for 2 cabins",
            "Faulty: Noria Script_Noria.Vagones[0] hangs from the world; it must hang from the wheel's body",
            "Faulty: Noria Script_Noria.People.Entrada is not set",
            "Faulty: Noria Script_Noria.Vagones_Obj[0] is cabin 3, but the crowd has 1 gondola records",
            "Faulty: Noria Script_Noria.Vagones_Obj[1] has no Script_Vagones_Noria",
            "Faulty: Noria Script_Noria.Vagones_Obj[1] has no animation controller with the bool \"Abierto\"",
            "Faulty: Vagon 0 Script_Vagones_Noria.Eje is not set",
        ];
        Assert.All(expected, e => Assert.Contains(problems, p => p.StartsWith(e, StringComparison.Ordinal)));
    }
}
