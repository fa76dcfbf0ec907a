/*
 * Checks that SceneCheck.Problems names wiring mistakes around a Kamikaze_Script. Each test
 * registers a tiny scene with faults built in, loads it headless and looks for the messages. Both
 * end by running three frames, so a ride that is wired wrongly must also get through its updates
 * without throwing.
 */
using System.Numerics;
using Feria.Engine.Animation;
using Feria.Engine.Hosting;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Rides.Kamikaze;

namespace Feria.Game.Tests.Rides.Kamikaze;

public sealed class KamikazeCheckTests
{
    [Fact]
    public void A_kamikaze_missing_its_references_is_reported_by_field()
    {
        var registry = new SceneRegistry();
        registry.Register("Bare", scene => scene.CreateObject("Kamikaze").AddComponent(new Kamikaze_Script()));
        var harness = new SceneHarness(registry, "Bare", HostServices.Headless());

        var problems = SceneCheck.Problems(harness.Scene);
        Assert.Contains("Bare: Kamikaze Kamikaze_Script.Rotacion is not set", problems);
        Assert.Contains("Bare: Kamikaze Kamikaze_Script.Arneses_Panel_Button is not set", problems);
        // The count pins the full list for a bare component, so adding or dropping a required
        // reference changes this number.
        Assert.Equal(11, problems.Count);
        harness.Step(3);
    }

    [Fact]
    public void A_gondola_the_drive_does_not_turn_a_gate_without_Abrir_and_a_crowd_without_records_are_reported()
    {
        var registry = new SceneRegistry();
        registry.Register("Stuck", scene =>
        {
            var drive = scene.CreateObject("Motor").AddComponent(new Script_Rotacion());
            // The drive turns "Brazo", while the gondola below is created without a parent and so
            // does not move with it.
            drive.Mecanismo.Add(new Mecanismo_Class { Mecanismo = scene.CreateObject("Brazo").Transform, Eje_Y = true });
            var people = scene.CreateObject("People_Manager").AddComponent(new Script_People());
            // The gate's parameter is named "Open", but the ride looks for "Abrir".
            var gate = scene.CreateObject("Puerta").AddComponent(new Animator { Controller = AnimationRecipes.Gate("Hoja", Vector3.UnitY, 90f, parameter: "Open") });
            scene.CreateObject("Kamikaze").AddComponent(new Kamikaze_Script { Rotacion = drive, People = people, Gondola = scene.CreateObject("Gondola"), Entrada_Anim = gate });
        });
        var harness = new SceneHarness(registry, "Stuck", HostServices.Headless());

        var problems = SceneCheck.Problems(harness.Scene);
        // Matched by its beginning, since the message goes on after this text. The unset
        // references are reported too, so the list is searched and not compared whole.
        Assert.Contains(problems, p => p.StartsWith("Stuck: Kamikaze Kamikaze_Script.Gondola \"Gondola\" is not turned by the drive", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("Stuck: Kamikaze Kamikaze_Script.Entrada_Anim has no bool parameter \"Abrir\"", StringComparison.Ordinal));
        Assert.Contains("Stuck: Kamikaze Kamikaze_Script.People.Gondolas is empty; the ride needs its gondola record", problems);
        harness.Step(3);
    }
}
