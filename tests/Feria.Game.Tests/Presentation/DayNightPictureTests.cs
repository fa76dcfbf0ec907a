/*
 * Checks that the drawn picture follows a day or night change gradually while the scene's own
 * lighting changes at once. Both tests step a LightingFixture and compare LightingLook.Of(world),
 * the look the scene now asks for, with world.ShownLighting, the look on screen. Going through the
 * day button must ease between the two; going through SetNight must cut.
 */
using Feria.Engine;
using Feria.Engine.Rendering;

namespace Feria.Game.Tests.Presentation;

[Collection(MainMenuStatics.Name)]
public sealed class DayNightPictureTests
{
    [Fact]
    public void The_lighting_switches_at_once_while_the_picture_eases_after_it()
    {
        var f = new LightingFixture();
        var world = RenderWorld.Of(f.Harness.Scene);
        f.Harness.Step();

        // A freshly loaded scene shows its day at once.
        var day = LightingLook.Of(world);
        Assert.Equal(day, world.ShownLighting);
        Assert.Equal(0f, day.Stars.A);

        // The automatic cycle has to be off first: while it drives, it overrides the day button
        // and puts the day back.
        f.Fx.Dia_Auto_Boton(false);
        f.Fx.Dia_Boton();
        f.Harness.Step(2);
        Assert.True(f.Fx.Dia_Switch);
        Assert.Same(f.Fx.Sky_Box_Noche, world.Environment.SkyMaterial);
        Assert.False(f.Fx.Sol!.ActiveSelf);
        var night = LightingLook.Of(world);
        Assert.True(world.Lighting.IsEasing);

        // Halfway the sun that set still lights and shadows the picture, fading.
        f.Harness.StepSeconds(1.5);
        var halfway = world.ShownLighting;
        Assert.InRange(halfway.Sun.R, 0.2f, day.Sun.R - 0.2f);
        Assert.InRange(halfway.Stars.A, 0.2f, 0.8f);
        Assert.Same(f.Fx.Sol_Light, world.LastSun);

        // With the 1.5 seconds above this makes 3.1 seconds, by when the ease must be over. The
        // comparison is exact, so the picture has to land on the night look and not merely come
        // near it.
        f.Harness.StepSeconds(1.6);
        Assert.Equal(night, world.ShownLighting);
        Assert.Equal(Color.Black, night.Sun);
    }

    [Fact]
    public void A_tool_lighting_the_scene_at_once_cuts_the_picture_too()
    {
        var f = new LightingFixture();
        var world = RenderWorld.Of(f.Harness.Scene);
        f.Harness.Step();

        f.Fx.SetNight(true);
        f.Harness.Step();

        Assert.False(world.Lighting.IsEasing);
        Assert.Equal(LightingLook.Of(world), world.ShownLighting);
        Assert.Equal(1f, world.ShownLighting.Stars.A);
    }
}
