using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Plaza;

namespace Feria.Game.Tests.Crowd;

/// <summary>
/// A crowd manager with one gondola of four seats (each with a walk target), a queue of
/// <c>slots</c> places and three spawn points, and bare visitors: the behaviour and its two
/// body children, nothing else, so flags can be set by hand.
/// </summary>
internal sealed class CrowdFixture
{
    public CrowdFixture(int slots = 4, Template? persona = null, int gondolas = 1, long seed = 1)
    {
        var registry = new SceneRegistry();
        registry.Register("Crowd", scene =>
        {
            var manager = scene.CreateObject("People_Manager").AddComponent(new Script_People
            {
                Persona = persona,
                Tiempo_de_Spawn = 10,
                Target_Atraccion = Point(scene, "Entrada", new Vector3(10, 0, 0)),
                Target_Atraccion_Salida = Point(scene, "Salida", new Vector3(-10, 0, 0)),
                Target_Posicion_Cola = [.. Enumerable.Range(0, slots).Select(i => Point(scene, $"Puesto {i}", new Vector3(8 - i, 0, 0)))],
                Target_Spawn = [.. Enumerable.Range(0, 3).Select(i => Point(scene, $"Spawn {i}", new Vector3(0, 0, 20 + i)))],
                Common_Target_on_Seats = true,
            });
            manager.Gondolas = [.. Enumerable.Range(0, gondolas).Select(g => MakeGondola(scene, g))];
        });
        Harness = new SceneHarness(registry, "Crowd", HostServices.Headless(), seed);
        People = Harness.Scene.Find("People_Manager")!.GetComponent<Script_People>()!;
    }

    private Template? _template;

    public SceneHarness Harness { get; }

    public Script_People People { get; }

    public Gondolas_Class Gondola => People.Gondolas[0];

    /// <summary>A bare visitor; its start (body, intention, first action) runs in the next frame.</summary>
    public Script_Person Visitor(string name = "Visitor")
    {
        var obj = Harness.Scene.CreateObject(name, People.Target_Spawn[0].SceneObject);
        Harness.Scene.CreateObject("Mujer", obj);
        Harness.Scene.CreateObject("Hombre", obj);
        return obj.AddComponent<Script_Person>();
    }

    /// <summary>A visitor made from the real template (agent, audio source, animated bodies); it starts in the next frame.</summary>
    public Script_Person FullVisitor()
    {
        _template ??= VisitorTemplate.Create(Harness.Scene);
        return Harness.Scene.Instantiate(_template, People.Target_Spawn[0].SceneObject).GetComponent<Script_Person>()!;
    }

    /// <summary>A started visitor seated in the gondola as the manager would have put it there.</summary>
    public Script_Person Rider(int seat, bool full = false)
    {
        var rider = full ? FullVisitor() : Visitor($"Rider {seat}");
        Harness.Step();
        rider.Reset_estados_Fun();
        Gondola.Personas_en_Gondola.Add(rider);
        People.Personas_en_Atraccion.Add(rider);
        rider.Puesto_en_atraccion = seat;
        rider.Montado_Atraccion = true;
        rider.Accion();
        return rider;
    }

    private static Gondolas_Class MakeGondola(Scene scene, int index)
    {
        var gondola = new Gondolas_Class();
        for (var i = 0; i < 4; i++)
        {
            gondola.Asientos.Add(Point(scene, $"Seat {index}.{i}", new Vector3(i, 1, 5 + index)));
            gondola.Target_Asientos.Add(Point(scene, $"Target {index}.{i}", new Vector3(i, 0, 3 + index)));
        }

        return gondola;
    }

    private static Transform Point(Scene scene, string name, Vector3 at)
    {
        var point = scene.CreateObject(name);
        point.Transform.Position = at;
        return point.Transform;
    }
}
