/*
 * Runs SceneCheck.Problems over scenes built headlessly, from both sides. Every scene in the
 * game's registry has to come back with no problems and then step, while scenes with deliberately
 * incomplete components have to come back with messages that name the scene, object, component and
 * field. The faulty scenes go into a registry of their own, so they never join the list that feeds
 * the theory.
 */
using Feria.Engine.Hosting;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests;

// Building the main menu marks it as having run, which ride lighting tests read.
[Collection(MainMenuStatics.Name)]
public sealed class SceneCheckTests
{
    /// <summary>
    /// Names are read from a fresh registry, so a newly registered scene becomes a case without an
    /// edit here.
    /// </summary>
    public static TheoryData<string> Scenes() => [.. FeriaScenes.CreateRegistry().Names];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_registered_scene_supplies_what_its_behaviours_need(string name)
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), name, HostServices.Headless());
        Assert.Empty(SceneCheck.Problems(harness.Scene));
        // Frames run only after the check has passed, so a scene with unset fields fails with its
        // list of problems first.
        harness.Step(3);
    }

    [Fact]
    public void A_faulty_crowd_is_reported_with_the_scene_object_and_field()
    {
        var registry = new SceneRegistry();
        // Target_Spawn and Persona are left unset and the one gondola has no Asientos.
        registry.Register("Faulty", scene => scene.CreateObject("Gente").AddComponent(new Feria.Game.Crowd.Script_People { Tiempo_de_Spawn = 1, Gondolas = [new()] }));
        var harness = new SceneHarness(registry, "Faulty", HostServices.Headless());

        var problems = SceneCheck.Problems(harness.Scene);
        Assert.Contains(problems, p => p.Contains("Faulty: Gente Script_People.(object name)", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Script_People.Target_Spawn has 0 entries; it needs at least 3", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Script_People.Tiempo_de_Spawn is 1", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Gondolas[0].Asientos is empty", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Script_People.Persona is not set", StringComparison.Ordinal));
    }

    [Fact]
    public void A_faulty_lighting_is_reported_with_its_fields()
    {
        var registry = new SceneRegistry();
        // The nine entries are all null, so the "9 marks" expected below counts the array's
        // length, not filled slots.
        registry.Register("Faulty", scene => scene.CreateObject("Luces").AddComponent(new Feria.Game.Presentation.Script_FX { Focos_Boton_Seleccion = new Feria.Engine.SceneObject[9] }));
        var harness = new SceneHarness(registry, "Faulty", HostServices.Headless());

        var problems = SceneCheck.Problems(harness.Scene);
        Assert.Contains(problems, p => p.Contains("Faulty: Luces Script_FX.(object name) must be on an object named \"GameState\"", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Script_FX.Colores_Focos is empty", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Script_FX.Focos_Boton_Seleccion has 9 marks; it needs 10", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("Script_FX.Sol_Light is not set", StringComparison.Ordinal));
    }
}
