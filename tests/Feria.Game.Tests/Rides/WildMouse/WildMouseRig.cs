using Feria.Engine.Hosting;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Rides.WildMouse;

namespace Feria.Game.Tests.Rides.WildMouse;

/// <summary>The coaster's real scene with handles on its controller, its cars, its crowd and its cameras.</summary>
internal sealed record WildMouseRig(SceneHarness Harness, Script_Wild_Mouse Ride, Script_People People, Script_Camera_Wild_Mouse Cameras)
{
    public static WildMouseRig Start(long seed = 5, double frameTime = 1.0 / 60.0)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), WildMouseScene.Name, HostServices.Headless(), seed, frameTime);
        var scene = harness.Scene;
        harness.Step();
        return new WildMouseRig(
            harness,
            scene.Find(WildMouseScene.Name)!.GetComponent<Script_Wild_Mouse>()!,
            scene.Find("People_Manager")!.GetComponent<Script_People>()!,
            scene.FindFirst<Script_Camera_Wild_Mouse>()!);
    }

    public Script_Vagon Car(int i) => Script_Wild_Mouse.Car(Ride.Vagones[i])!;

    public Script_Estados_Vagon Marks(int i) => Ride.Vagones[i].Script_Estados!;

    public int State(int i) => Marks(i).Estado;

    public float Gap(int a, int b) => System.Numerics.Vector3.Distance(Marks(a).Transform.Position, Marks(b).Transform.Position);

    /// <summary>Boards car 0 in the loading station until it is full, then locks its bars and dispatches it.</summary>
    public void BoardAndDispatchFirstCar()
    {
        var car = People.Gondolas[0];
        Harness.StepUntil(() => car.Personas_en_Gondola.Count == WildMouseCar.Seats && !car.Gondola_Andando, 240);
        Ride.Arnes_Carga_Boton();
        Harness.Step();
        Assert.False(Ride.Vagones[0].Arnes);
        Ride.Motor_1_Boton(true);
    }
}
