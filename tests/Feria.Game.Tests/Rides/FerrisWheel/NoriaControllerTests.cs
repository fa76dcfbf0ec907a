using System.Numerics;

namespace Feria.Game.Tests.Rides.FerrisWheel;

public sealed class NoriaControllerTests
{
    private static readonly Vector3 Bottom = new(0, -7, 0);
    private static readonly Vector3 Side = new(7, 0, 0);
    private static readonly Vector3 Top = new(0, 7, 0);

    [Theory]
    [InlineData(-4.0299997f, -0.1f, true)]
    [InlineData(4.0299997f, -6f, true)]
    [InlineData(4.03f, -6f, false)]      // 4.03 as a float lies just beyond 4.03
    [InlineData(-4.03f, -6f, false)]
    [InlineData(0f, 0f, false)]          // level with the axle is not below it
    [InlineData(0f, 7f, false)]
    [InlineData(5f, -5f, false)]
    public void A_cabin_is_at_the_platform_below_the_axle_and_within_4_03_of_its_vertical(float across, float height, bool atPlatform)
    {
        var fixture = new NoriaFixture(new Vector3(across, height, 3f));
        fixture.Harness.Step();
        Assert.False(fixture.Cabin(0).Base, "judged on the previous frame, which starts at 0, 0");
        Assert.Equal(across, fixture.Cabin(0).Posicion, 5);
        Assert.Equal(height, fixture.Cabin(0).Altura, 5);
        fixture.Harness.Step();
        Assert.Equal(atPlatform, fixture.Cabin(0).Base);
    }

    // Columns: loading, unloading, someone walks in, someone walks out, actual speed;
    // then loading afterwards, and the speed control, bars, unloading and loading buttons usable.
    [Theory]
    [InlineData(false, false, false, false, 0f, false, true, true, true, true)]
    [InlineData(true, false, false, false, 0f, true, false, true, false, true)]
    [InlineData(false, true, false, false, 0f, false, false, true, true, false)]
    [InlineData(true, true, false, false, 0f, true, false, true, false, true)]     // loading wins
    [InlineData(false, false, true, false, 0f, false, false, true, false, true)]
    [InlineData(true, false, false, true, 0f, false, false, true, false, false)]   // walking out cancels loading
    [InlineData(false, false, false, false, 2f, false, true, false, true, false)]       // no loading while the wheel turns
    [InlineData(false, false, false, false, 0.25f, false, true, false, true, false)]
    public void Interlocks(bool carga, bool descarga, bool walkingIn, bool walkingOut, float actualSpeed, bool cargaAfter, bool engine, bool bars, bool exit, bool entry)
    {
        var fixture = new NoriaFixture(Side, Top);
        var noria = fixture.Noria;
        noria.Carga = carga;
        noria.Descarga = descarga;
        fixture.People.Gondolas[1].Gondola_Andando = walkingIn || walkingOut;
        fixture.People.Gondolas[1].Gondola_Andando_Salida = walkingOut;
        fixture.Drive.Velocidad_Actual = actualSpeed;
        fixture.Harness.Step();

        Assert.Equal(cargaAfter, noria.Carga);
        Assert.False(noria.Carga && noria.Descarga);
        Assert.Equal((engine, bars, exit, entry), (noria.Boton_Engine!.Interactable, noria.Boton_Arneses!.Interactable, noria.Boton_Salida!.Interactable, noria.Boton_Entrada!.Interactable));
        Assert.Equal(noria.Boton_Engine.Interactable ? "Motor" : "End loading or unloading and let everyone reach their place first", noria.Boton_Engine.Tooltip);
    }

    [Fact]
    public void The_mode_buttons_switch_between_idle_loading_and_unloading_and_never_set_both()
    {
        var noria = new NoriaFixture(Bottom).Noria;
        noria.Entrada_Button_Fun();
        Assert.True(noria.Carga);
        noria.Salida_Button_Fun();
        Assert.Equal((false, true), (noria.Carga, noria.Descarga));
        noria.Entrada_Button_Fun();
        Assert.Equal((true, false), (noria.Carga, noria.Descarga));
        noria.Entrada_Button_Fun();
        Assert.Equal((false, false), (noria.Carga, noria.Descarga));
    }

    [Fact]
    public void Only_the_platform_cabin_opens_and_takes_the_mode_and_one_leaving_it_is_shut()
    {
        var fixture = new NoriaFixture(Bottom, Side, Top, new Vector3(-5, -5, 0));
        var gondolas = fixture.People.Gondolas;
        fixture.Harness.Step(2);
        fixture.Noria.Entrada_Button_Fun();
        fixture.Harness.Step();
        Assert.Equal([true, false, false, false], Enumerable.Range(0, 4).Select(fixture.Door));
        Assert.Equal([true, false, false, false], gondolas.Select(g => g.Gondola_Subir));

        fixture.Noria.Vagones_Obj[0].Transform.Position = Side;
        fixture.Harness.Step(2);
        Assert.False(fixture.Door(0));
        Assert.False(gondolas[0].Gondola_Subir, "a cabin away from the platform takes nobody, though loading is still on");
        Assert.True(fixture.Noria.Carga);

        fixture.Noria.Vagones_Obj[1].Transform.Position = Bottom;
        fixture.Noria.Salida_Button_Fun();
        fixture.Harness.Step(2);
        Assert.True(fixture.Door(1));
        Assert.Equal((false, true), (gondolas[1].Gondola_Subir, gondolas[1].Gondola_Bajar));
        Assert.False(fixture.Door(0));
    }

    [Theory]
    [InlineData(3f, false)]
    [InlineData(3.5f, true)]
    public void Riders_are_marked_ridden_and_raise_their_arms_only_above_a_set_speed_of_3(float set, bool ridden)
    {
        var fixture = new NoriaFixture(Bottom, Side, Top);
        var gondolas = fixture.People.Gondolas;
        gondolas[2].Gondola_Levantar_Brazos = true;
        fixture.Noria.Velocidad_Button_Fun(set);
        fixture.Drive.Velocidad_Actual = 0f;   // the set speed counts, not the actual one
        fixture.Harness.Step();
        Assert.All(gondolas, g => Assert.Equal((ridden, ridden), (g.Gondola_Paseados, g.Gondola_Levantar_Brazos)));
        Assert.Equal(set, fixture.Drive.Velocidad_Deseada);
    }
}
