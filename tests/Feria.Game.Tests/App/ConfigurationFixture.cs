using System.Numerics;
using Feria.Engine;
using Feria.Engine.Device;
using Feria.Engine.Hosting;
using Feria.Engine.Rendering;
using Feria.Engine.Ui;
using Feria.Game.App;
using Feria.Game.Panel;
using Feria.Game.Presentation;
using Feria.Game.Tests.Presentation;

namespace Feria.Game.Tests.App;

/// <summary>
/// A ride scene as small as the configuration needs: the lighting with its shadows and 3D-light
/// buttons on an operator panel, two control sections, and the configuration built over them; a
/// second scene "Main_Menu" to leave for. Rides built on the same services share the stored
/// choices, as rides of one installation do. The constructor runs no frame;
/// <c>extra</c> adds to the ride's scene after the configuration.
/// </summary>
internal sealed class ConfigurationFixture
{
    public ConfigurationFixture(HostServices? services = null, bool withGraficos = true, Action<Scene>? extra = null)
    {
        Services = services ?? HostServices.Headless();
        var registry = new SceneRegistry();
        registry.Register("Ride", scene =>
        {
            Fx = StageLighting.Build(scene, Vector3.Zero, [new Vector3(0f, 6f, -8f)]);
            Fx.Script_Bombillas = Bulbs;
            var panel = OperatorPanel.Create(scene);
            var safety = panel.Section("Seguridad", "Safety");
            safety.Button("Entrada", "Entry", "Open the gate", null, () => { });
            var view = panel.Section("Escena", "Scene");
            Shadows = view.Button("Sombras", "Shadows", "Shadows on or off", null, Fx.Shadows_Fun).Button;
            Light3D = view.Button("Luz3D", "3D light", "Lit bulbs on or off", null, Fx.Light_3D_Fun).Button;
            Controles = [safety.Ui, view.Ui];

            Configuration = ConfigurationPanel.Build(scene, panel.Canvas.SceneObject, withGraficos ? [Shadows, Light3D] : [], Controles);
            extra?.Invoke(scene);
        });
        registry.Register(Main_Menu_Configuration_Script.MainMenuScene, _ => { });
        Harness = new SceneHarness(registry, "Ride", Services);
    }

    public HostServices Services { get; }

    public SceneHarness Harness { get; }

    public HeadlessDevice Device => (HeadlessDevice)Services.Device;

    public Script_FX Fx { get; private set; } = null!;

    public LightingFixture.FakeBulbs Bulbs { get; } = new();

    public Button Shadows { get; private set; } = null!;

    public Button Light3D { get; private set; } = null!;

    public Script_Ui_Open[] Controles { get; private set; } = [];

    public Main_Menu_Configuration_Script Configuration { get; private set; } = null!;

    public bool SunCastsShadows => Fx.Sol_Light!.Shadows != LightShadows.None;

    /// <summary>Menu, Salir_Menu_Normal and Salir_Main_Menu: whether each is shown.</summary>
    public (bool Menu, bool Normal, bool MainMenu) Exits =>
        (Configuration.Menu!.ActiveSelf, Configuration.Salir_Menu_Normal!.ActiveSelf, Configuration.Salir_Main_Menu!.ActiveSelf);

    public int Pref(string key) => Services.Prefs.GetInt(key);
}
