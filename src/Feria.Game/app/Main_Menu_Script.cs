using Feria.Engine;
using Feria.Engine.Clips;
using Feria.Engine.Hosting;
using Feria.Engine.Sequences;
using Feria.Engine.Ui;

namespace Feria.Game.App;

/// <summary>
/// The main menu: shows the selected ride's title and trailer, plays the ride, mutes the app,
/// opens the options panel, quits and opens the social links.
/// <para>
/// It also holds the few values that outlive a scene change. Those live in static properties on
/// purpose: they belong to the process, not to any scene, and ride scenes read them as they start.
/// They are the one named exception to the house rule against static state; nothing stores them.
/// </para>
/// </summary>
public sealed class Main_Menu_Script : Behaviour
{
    /// <summary>The key of <see cref="Redes"/> that opens this app's own store page.</summary>
    public const string RateKey = "Puntuar";

    public Label? Titulo_MM;

    public SceneObject? Boton_Play_MM;

    public ClipPlayer? m_video;

    public SceneObject? Loading;

    public SceneObject[] Ocultar_Menu = [];

    public bool Options;

    public SceneObject? Mutear_Icon;

    public SceneObject? Options_Menu;

    /// <summary>The main menu has run at least once in this process; set when the menu starts, never cleared.</summary>
    public static bool Main_Menu_Active { get; set; }

    /// <summary>App-wide mute, shared by the menu's mute button and each ride's sound toggle.</summary>
    public static bool Mutear_Main_Menu { get; set; }

    /// <summary>The scene of the selected ride, loaded by play; empty until a ride is selected.</summary>
    public static string Escena_Cargar { get; set; } = string.Empty;

    /// <summary>The title of the selected ride, shown by the menu every frame.</summary>
    public static string Titulo_Texto_MM { get; set; } = string.Empty;

    /// <summary>The trailer of the selected ride; null when it has none.</summary>
    public static ClipSource? Trailer { get; set; }

    /// <summary>A one-shot request for the menu to put <see cref="Trailer"/> on its player.</summary>
    public static bool Cambiar_Video { get; set; }

    /// <summary>Play: hides the menu, shows the loading panel and loads the selected ride's scene in the background.</summary>
    public void Cargar_Escena()
    {
        var sceneName = Escena_Cargar;
        if (string.IsNullOrEmpty(sceneName) || !Host.Scenes.Known.Contains(sceneName))
        {
            // Nothing selected yet (or a ride whose scene is not in this build): stay on the menu.
            Log.Info($"Play ignored: no ride scene named \"{sceneName}\".");
            return;
        }

        foreach (var hidden in Ocultar_Menu)
        {
            hidden?.SetActive(false);
        }

        Loading?.SetActive(true);
        StartSequence(LoadSceneAsync(sceneName));
    }

    /// <summary>Mutes or unmutes the whole app.</summary>
    public void Mutear_Aplicacion()
    {
        Mutear_Main_Menu = !Mutear_Main_Menu;
        Mutear_Icon?.SetActive(Mutear_Main_Menu);
        Host.Audio.ListenerVolume = Mutear_Main_Menu ? 0f : 1f;
    }

    /// <summary>Opens or closes the options panel.</summary>
    public void Options_Boton()
    {
        Options = !Options;
        Options_Menu?.SetActive(Options);
    }

    /// <summary>Quits the app at once.</summary>
    public void Cerrar_Aplicacion() => Host.Device.Quit();

    /// <summary>Opens the link for <paramref name="x"/>: a social network's page, or "Puntuar" for this app's store page.</summary>
    public void Redes(string x)
    {
        var address = x == RateKey ? ExternalLinks.RateAddress(Host.Settings) : ExternalLinks.SocialAddress(Host.Settings, x);
        ExternalLinks.Open(Host, address);
    }

    protected override void Start()
    {
        m_video = SceneObject.GetComponent<ClipPlayer>();
        Main_Menu_Active = true;

        // Back from a ride that was left muted, the icon says so from the first frame.
        Mutear_Icon?.SetActive(Mutear_Main_Menu);
    }

    protected override void Update()
    {
        // The trailer's sound bypasses the listener volume, so the mute reaches it here.
        m_video?.SetAudioMuted(0, Mutear_Main_Menu);
        Boton_Play_MM?.SetActive(true);
        if (Titulo_MM is not null)
        {
            Titulo_MM.Text = Titulo_Texto_MM;
        }

        if (Cambiar_Video)
        {
            Cambiar_Video = false;
            if (m_video is not null)
            {
                m_video.Clip = Trailer;
            }
        }
    }

    private IEnumerable<Wait> LoadSceneAsync(string sceneName)
    {
        Host.Scenes.BackgroundLoadingPriority = LoadingPriority.Low;
        var loading = Host.Scenes.LoadAsync(sceneName);
        while (!loading.IsDone && !loading.IsAbandoned)
        {
            yield return Wait.NextFrame;
        }
    }
}
