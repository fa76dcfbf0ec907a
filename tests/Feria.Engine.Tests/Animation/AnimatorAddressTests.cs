/*
 * Drives an animator through a textual address, as a scenario would: the address is parsed once,
 * read, written from JSON and read again, and the gate's heading proves that the write reached
 * playback.
 */
using System.Numerics;
using System.Text.Json;
using Feria.Engine.Animation;
using Feria.Engine.Scenario;

namespace Feria.Engine.Tests.Animation;

public sealed class AnimatorAddressTests
{
    [Fact]
    public void The_runner_reads_and_sets_parameters_by_name_and_the_gate_follows()
    {
        var fixture = AnimationFixture.Create(AnimationRecipes.Gate("Gate/Hinge", Vector3.UnitY, 90f));
        var scene = fixture.Harness.Scene;
        var address = Address.Parse("Rig:Animator.Bools[\"Abrir\"]");
        Assert.Equal(false, AddressResolver.Read(scene, address));

        using var json = JsonDocument.Parse("true");
        AddressResolver.Write(scene, address, json.RootElement);
        // One second of frames, by which time the gate must have finished opening.
        fixture.Step(60);

        Assert.Equal(true, AddressResolver.Read(scene, address));
        Assert.Equal(90f, fixture.Heading("Gate/Hinge"), 0.1f);
    }
}
