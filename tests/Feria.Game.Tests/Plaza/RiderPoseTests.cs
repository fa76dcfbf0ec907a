/*
 * Measures posed bodies by their mesh vertices: the skirt against the bench, the arms against the
 * head, and the Kamikaze's bar against its riders. The first two tests seat bodies with
 * PeopleOnSeats under the given pose names; the last drives the ride's scene through its operator
 * calls and waits for riders to board before it measures. Part finds a piece of a body by path and
 * throws when it is missing, and WorldVertices turns the meshes under it into world points.
 */
using System.Numerics;
using Feria.Engine;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Game.Crowd;
using Feria.Game.People;
using Feria.Game.Rides.Kamikaze;
using Feria.Game.Tests.People;

namespace Feria.Game.Tests.Plaza;

public sealed class RiderPoseTests
{
    /// <summary>
    /// Inactive children are included, so a hidden mesh is measured too; a renderer without a mesh
    /// makes this throw.
    /// </summary>
    private static Vector3[] WorldVertices(SceneObject part) =>
        [.. part.GetComponentsInChildren<MeshRenderer>(includeInactive: true).SelectMany(r => r.Mesh!.Vertices.Select(v => r.Transform.TransformPoint(v)))];

    private static SceneObject Part(SceneObject body, string path) => body.FindChild(path) ?? throw new InvalidOperationException($"no {path}");

    /// <summary>
    /// The first case passes no pose names, so it checks plain sitting.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("Arnes")]
    [InlineData("Rapido")]
    [InlineData("Levantar_Brazos")]
    public void A_seated_womans_skirt_lies_over_her_lap_above_the_bench_and_hangs_again_when_she_stands(params string[] pose)
    {
        var bodies = new PeopleOnSeats(seated: true, pose);
        var skirted = bodies.Bodies.Where(b => b.FindChild(PersonBody.Skirt) is not null).ToList();
        // Without this guard a crowd with no skirts would pass, since both loops would have
        // nothing to check.
        Assert.NotEmpty(skirted);
        foreach (var woman in skirted)
        {
            var skirt = Part(woman, PersonBody.Skirt);
            var lowest = PeopleOnSeats.OnSeat(woman, PersonBody.Skirt).Min(v => v.Y);
            Assert.True(lowest >= 0f, $"the skirt reaches {lowest:0.00} m below the bench's top");
            var hips = Part(woman, PersonBody.Hips).Transform.Position;
            // Only the average has to lie 0.15 m ahead of the hips in +z, so the back hem may stay
            // behind them.
            Assert.True(WorldVertices(skirt).Average(v => v.Z) > hips.Z + 0.15f, "the skirt lies forward along the thighs");
        }

        // The comparisons below are exact, so the change to standing must be over before they run;
        // the second of steps gives it that time.
        bodies.Set("Sentarse_Vagon", false);
        bodies.Harness.StepSeconds(1);
        foreach (var woman in skirted)
        {
            var skirt = Part(woman, PersonBody.Skirt);
            Assert.Equal(Quaternion.Identity, skirt.Transform.LocalRotation);
            Assert.Equal(Vector3.One, skirt.Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData("Levantar_Brazos")]
    [InlineData("Rapido")]
    [InlineData("Arnes")]
    [InlineData("Levantar_Brazos", "Mirar_Lados")]
    public void A_seated_riders_arms_keep_clear_of_the_head_in_every_arm_pose(params string[] pose)
    {
        const float HairRadius = 0.135f;
        const float Clearance = 0.03f;
        var bodies = new PeopleOnSeats(seated: true, pose);
        foreach (var body in bodies.Bodies)
        {
            var head = Part(body, PersonBody.Head).Transform.Position;
            // In the body's own space X is the sideways distance from the face, whichever way the
            // body is turned.
            var local = body.Transform.InverseTransformPoint(head);
            foreach (var arm in new[] { PersonBody.ArmLeft, PersonBody.ArmRight })
            {
                var vertices = WorldVertices(Part(body, arm));
                var nearest = vertices.Min(v => Vector3.Distance(v, head));
                Assert.True(nearest > HairRadius + Clearance, $"{body.Name}'s {arm} comes within {nearest:0.000} m of the head's centre");

                // Seen from in front, nothing of an arm above the chin may pass across the face.
                var across = vertices.Select(body.Transform.InverseTransformPoint).Where(v => v.Y > local.Y - HairRadius).Select(v => MathF.Abs(v.X - local.X)).DefaultIfEmpty(float.MaxValue).Min();
                // An arm with no vertex above chin height falls back to float.MaxValue and passes;
                // with the head's centre at 1.200, only vertices above 1.065 count.
                Assert.True(across > HairRadius, $"{body.Name}'s {arm} comes {across:0.000} m from the middle of the face");
            }
        }
    }

    [Fact]
    public void The_kamikazes_locked_bar_lies_below_the_riders_heads_in_front_of_them_and_opens_above_them()
    {
        var harness = new SceneHarness(FeriaScenes.CreateRegistry(), KamikazeScene.Name, HostServices.Headless(), 5);
        var scene = harness.Scene;
        var op = scene.Find("Kamikaze")!.GetComponent<Kamikaze_Script>()!;
        var gondola = scene.Find("People_Manager")!.GetComponent<Script_People>()!.Gondolas[0];
        var bar = Part(scene.FindAll<Transform>().Single(t => t.Name == "Cabina").SceneObject, "Barra");
        // Starting with an empty gondola and four people queuing lets the later count of four mean
        // one full, fresh load.
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 0 && scene.FindAll<Script_Person>().Count(p => p.Esperando_Cola) >= 4, 240);
        op.Entrada_Fun();
        harness.StepUntil(() => gondola.Personas_en_Gondola.Count == 4 && !gondola.Gondola_Andando, 120);
        op.Entrada_Fun();
        op.Arnes_Fun();
        harness.StepSeconds(2);

        var riders = gondola.Personas_en_Gondola.Select(p => p.Anim_Var!.SceneObject).ToList();
        var heads = riders.Select(r => WorldVertices(Part(r, PersonBody.Head))).ToList();
        var torsos = riders.Select(r => WorldVertices(Part(r, PersonBody.TorsoMesh))).ToList();
        var closed = WorldVertices(bar);
        Assert.True(closed.Max(v => v.Y) < heads.Min(h => h.Min(v => v.Y)), "the locked bar lies below every rider's chin");
        Assert.True(closed.Max(v => v.Y) > torsos.Max(t => t.Min(v => v.Y)), "the locked bar is at chest or lap height, not at the feet");
        // Smaller z is further forward here, so even the bar's rearmost point must be ahead of the
        // foremost torso vertex.
        Assert.True(closed.Max(v => v.Z) < torsos.Min(t => t.Min(v => v.Z)), "the locked bar is in front of the riders (they face -z)");

        // The call that locked the bar also opens it, so the calls must stay paired; each is
        // followed by two seconds for the bar to move.
        op.Arnes_Fun();
        harness.StepSeconds(2);
        var open = WorldVertices(bar);
        Assert.True(open.Min(v => v.Y) > heads.Max(h => h.Max(v => v.Y)), "the open bar is lifted above every head");
    }
}
