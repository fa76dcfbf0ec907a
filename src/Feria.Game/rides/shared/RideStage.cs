using System.Numerics;
using Feria.Engine;
using Feria.Engine.Ui;
using Feria.Game.App;
using Feria.Game.Cameras;
using Feria.Game.Crowd;
using Feria.Game.Panel;
using Feria.Game.Plaza;
using Feria.Game.Presentation;

namespace Feria.Game.Rides.Shared;

/// <summary>
/// What every ride scene builds the same way, built in one place. A ride's builder asks for the
/// stage, adds its own structure, drives and controller, and hands the stage what only it knows:
/// <code>
/// var stage = RideStage.Begin(scene, Look.Layout, Look.Lighting);  // "GameState" and the plaza
/// ...the ride's structure, drives, seats and gates...
/// var people = stage.Crowd([gondola], SpawnInterval);               // "People_Manager"
/// ...the controller...
/// stage.Bulbs(Look.Bulbs(scene, arm));                              // linked to the lighting
/// stage.Skins(Look.Skins);
/// stage.Cameras(pivot, Look.Mounts(scene, cabin));                  // the rig and its canvas
/// var safety = stage.Panel.Section("Seguridad", "Safety");          // the free camera's keys come with it
/// ...the ride's own controls...
/// stage.Finish(Status, safety, motor);                              // "Scene", cameras, status, configuration
/// </code>
/// </summary>
public sealed class RideStage
{
    private const int ScreenshotScale = 2;      // a photo at twice the window's size

    private CameraRigParts? _cameras;
    private Script_Bombillas? _bulbs;
    private (RideSkins Data, Skins_Script Script)? _skins;
    private OperatorPanel? _panel;

    private RideStage(Scene scene, PlazaPoints plaza, Script_FX? fx)
    {
        Scene = scene;
        Plaza = plaza;
        Fx = fx;
    }

    /// <summary>The ride's scene.</summary>
    public Scene Scene { get; }

    /// <summary>The plaza's destination objects.</summary>
    public PlazaPoints Plaza { get; }

    /// <summary>The lighting and effects on "GameState"; null on a plain stage.</summary>
    public Script_FX? Fx { get; }

    /// <summary>The cameras, once <see cref="Cameras"/> has made them.</summary>
    public CameraRigParts Rig => _cameras ?? throw new InvalidOperationException("The ride's cameras are not made yet.");

    /// <summary>
    /// The operator console, made on first use with the free camera's keys bound, so
    /// <see cref="Cameras"/> comes first; <see cref="Finish"/> adds the camera bar at its end.
    /// </summary>
    public OperatorPanel Panel => _panel ??= OpenPanel();

    /// <summary>A ride's stage: its lighting and effects on "GameState", then the plaza.</summary>
    public static RideStage Begin(Scene scene, PlazaLayout layout, RideLighting lighting)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(lighting);
        var fx = StageLighting.Build(scene, lighting.Target, lighting.Spotlights, lighting.StageLights, lighting.SmokeAt);
        return new RideStage(scene, Fairground.Build(scene, layout), fx);
    }

    /// <summary>A plain stage: the plaza alone, for a scene that lights itself and offers no effects.</summary>
    public static RideStage Plain(Scene scene, PlazaLayout layout)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return new RideStage(scene, Fairground.Build(scene, layout), null);
    }

    /// <summary>
    /// The crowd manager on "People_Manager" for <paramref name="gondolas"/>, spawning the visitor
    /// template on the plaza, each visitor given the ride's own behaviours by <paramref name="dress"/>.
    /// </summary>
    public Script_People Crowd(Gondolas_Class[] gondolas, int spawnInterval, Action<SceneObject>? dress = null) => RideCrowd.Build(Scene, Plaza, gondolas, spawnInterval, dress);

    /// <summary>The bulbs' show on "Bombillas", wired to <paramref name="rig"/> and to the lighting.</summary>
    public Script_Bombillas Bulbs(BulbRig rig)
    {
        ArgumentNullException.ThrowIfNull(rig);
        _bulbs = rig.Install(Scene.CreateObject("Bombillas"));
        if (Fx is not null)
        {
            Fx.Script_Bombillas = _bulbs;
        }

        return _bulbs;
    }

    /// <summary>The ride's skins over its paint and its bulbs, so <see cref="Bulbs"/> comes first; the panel offers one button per scheme.</summary>
    public Skins_Script Skins(RideSkins skins)
    {
        ArgumentNullException.ThrowIfNull(skins);
        var bulbs = _bulbs ?? throw new InvalidOperationException("Lay the bulbs before the skins: the skins tint them.");
        var script = skins.Install(Scene, bulbs);
        _skins = (skins, script);
        return script;
    }

    /// <summary>
    /// The camera rig on a canvas of its own under the panel's: the camera on mount
    /// <paramref name="startMount"/> of <paramref name="mounts"/> (mount 0 rides along), and the
    /// free camera's pivot at <paramref name="pivot"/>, level on the ground at the ride's centre.
    /// </summary>
    public CameraRigParts Cameras(Vector3 pivot, IReadOnlyList<SceneObject> mounts, int startMount = 1)
    {
        var canvas = Scene.CreateObject("Camera_Canvas");
        canvas.AddComponent(new Canvas { SortOrder = -1 });
        canvas.AddComponent<UiRect>();
        _cameras = global::Feria.Game.Cameras.CameraRig.Build(Scene, canvas, mounts, pivot, startMount);
        return _cameras;
    }

    /// <summary>
    /// Ends the console: after the ride's own <paramref name="rideSections"/> comes the "Scene"
    /// section with the effects, the bulbs and the skins (on a stage with lighting), then the camera
    /// bar; the status line says what <paramref name="status"/> tells the player to do next; the
    /// configuration corner opens the sections for a ride entered from the menu and takes the
    /// graphics toggles; the free camera's controls keep clear of the strip.
    /// </summary>
    public void Finish(Func<string> status, params PanelSection[] rideSections)
    {
        ArgumentNullException.ThrowIfNull(status);
        ArgumentNullException.ThrowIfNull(rideSections);
        var panel = Panel;
        panel.StatusLine(status);
        var sections = new List<PanelSection>(rideSections);
        IReadOnlyList<Button> graphicsToggles = [];
        if (Fx is not null)
        {
            var view = panel.Section("Escena", "Scene", columns: 4);
            graphicsToggles = EffectsPanel.Add(view, Fx, Rig.Camera.SceneObject.AddComponent(new CaptureWithAlpha { UpScale = ScreenshotScale }));
            if (_bulbs is not null)
            {
                BulbPanel.Add(view, _bulbs);
            }

            if (_skins is { } skins)
            {
                SkinPanel.Add(view, skins.Script, skins.Data.Schemes.Count);
            }

            sections.Add(view);
        }

        var cameras = Rig;
        var bar = panel.CameraBar(cameras.Mounts.Count, cameras.Selector.Camera_Boton, cameras.Selector.Free_Camera_Boton);
        cameras.ShowSelection(bar);
        sections.Add(bar.Section);
        panel.KeepClear(Rig.FreeControls.GetComponent<UiRect>()!);
        ConfigurationPanel.Build(Scene, panel.Canvas.SceneObject, graphicsToggles, [.. sections.Select(s => s.Ui)]);
    }

    private OperatorPanel OpenPanel()
    {
        Rig.BindKeys(KeyBindings.Of(Scene));
        return OperatorPanel.Create(Scene);
    }
}
