using System.Globalization;
using Feria.Engine;
using Feria.Engine.Sequences;
using Feria.Engine.Ui;
using Feria.Engine.Web;
using Feria.Game.Shell;

namespace Feria.Game.App;

/// <summary>
/// The app's first scene: makes sure the content bundle is loaded before the main menu opens.
/// A build that expects the version fetched last takes it from the cache without a question;
/// otherwise the player is told the download's size and asked first. A failed question or
/// download never stores the version or leaves a file behind: the player sees why, and may try
/// again or quit. A download under way can be cancelled, which ends on that same panel: Retry
/// then runs the gate from the top, so a player who cancelled a download that needed consent is
/// asked again.
/// </summary>
public sealed class Descarga_Bundles_Script : Behaviour
{
    /// <summary>The stored preference holding the version fetched last.</summary>
    public const string VersionKey = "Version";

    /// <summary>The scene opened once the content is loaded.</summary>
    public const string MainMenuScene = "Main_Menu";

    public int Version_Bundle_Actual;

    public string url = string.Empty;

    public Slider? Slider_var;

    public WebRequest? uwr;

    public bool Aceptar_Descarga;

    public float Tamaño_Descarga;

    public SceneObject? Ventana_Tamaño;

    public Label? Tamaño_Text;

    public int Version_Bundle_Anterior;

    public bool Slider_Descarga;

    public SceneObject? Pre_Carga;

    /// <summary>The panel that says why the content could not be had, with Retry and Quit.</summary>
    public SceneObject? ErrorPanel;

    /// <summary>The reason shown on <see cref="ErrorPanel"/>.</summary>
    public Label? ErrorText;

    /// <summary>The control beside the progress bar that cancels the download; shown only while one runs.</summary>
    public SceneObject? CancelButton;

    private Sequence? _gate;

    /// <summary>The consent message for a download of <paramref name="megabytes"/>, in the player's own number format.</summary>
    public static string ConsentMessage(float megabytes) =>
        "The application requires download " + megabytes.ToString(CultureInfo.CurrentCulture) + "MB of additional data to operate.";

    public void Aceptar_Descarga_Fun()
    {
        Aceptar_Descarga = true;
        Ventana_Tamaño?.SetActive(false);
    }

    public void Rechazar_Descarga_Fun() => Host.Device.Quit();

    /// <summary>Cancels the download under way; the gate then shows why it stopped, with Retry and Quit.</summary>
    public void CancelDownload() => uwr?.Cancel();

    /// <summary>Runs the gate again from the top, after a failure.</summary>
    public void Retry()
    {
        _gate?.Stop();
        ErrorPanel?.SetActive(false);
        Aceptar_Descarga = false;
        Slider_Descarga = false;
        uwr = null;
        Slider_var?.SetValueWithoutNotify(0f);
        _gate = StartSequence(Gate(withCover: false));
    }

    /// <summary>Quits the app, from the failure panel.</summary>
    public void Quit() => Host.Device.Quit();

    protected override void Start()
    {
        // The pause menu's way to the main menu would skip the content: the gate is the only way there.
        if (Scene.FindFirst<ShellOverlay>(includeInactive: true) is { } shell)
        {
            shell.PauseMenu.MainMenu.Interactable = false;
            shell.PauseMenu.MainMenu.Tooltip = "The game's content comes first";
        }

        _gate = StartSequence(Gate(withCover: true));
    }

    protected override void Update()
    {
        if (Slider_Descarga && uwr is not null && Slider_var is not null)
        {
            Slider_var.Value = uwr.Progress;
        }
    }

    private IEnumerable<Wait> Gate(bool withCover)
    {
        Host.Device.KeepScreenAwake = true;
        if (withCover)
        {
            StartSequence(HidePreloadCover());
        }

        var limits = new BundleLimits(Host.Web.Content(Host.Settings).MaxBytes);
        Version_Bundle_Anterior = Host.Prefs.GetInt(VersionKey);
        if (Version_Bundle_Anterior != Version_Bundle_Actual)
        {
            var head = Host.Web.Head(url);
            yield return Wait.Until(() => head.IsDone);
            if (!head.Succeeded)
            {
                Fail(head.Error);
                yield break;
            }

            if (!long.TryParse(head.GetResponseHeader("Content-Length"), NumberStyles.None, CultureInfo.InvariantCulture, out var bytes))
            {
                Fail("The content server did not say how large the download is.");
                yield break;
            }

            if (bytes > limits.MaxBytes)
            {
                Fail(string.Create(CultureInfo.InvariantCulture, $"The content is {bytes / 1_000_000.0:0.##} MB, more than the {limits.MaxBytes / BundleLimits.BytesPerMegabyte} MB allowed (the setting {ContentSource.MaxSizeSetting})."));
                yield break;
            }

            // The body may not outgrow what the player agreed to.
            limits = limits with { AnnouncedBytes = bytes };
            Tamaño_Descarga = bytes / 1_000_000f;
            if (Tamaño_Text is not null)
            {
                Tamaño_Text.Text = ConsentMessage(Tamaño_Descarga);
            }

            // The window starts hidden so a start from the cache never flashes it; it shows only to ask.
            Ventana_Tamaño?.SetActive(true);
            yield return Wait.Until(() => Aceptar_Descarga);

            ClearCache();
            Log.Info("Aceptado");
        }

        Log.Info("Descargando");
        var request = Host.Web.GetBundle(url, Version_Bundle_Actual, limits);
        uwr = request;
        Slider_Descarga = true;
        CancelButton?.SetActive(true);
        yield return Wait.Until(() => request.IsDone);
        CancelButton?.SetActive(false);
        foreach (var note in request.Notes)
        {
            Log.Warning($"Content gate: {note}");
        }

        if (request.Bundle is not { } bundle)
        {
            Fail(request.Error);
            yield break;
        }

        // The request may finish after this frame's progress step; the bar ends full all the same.
        Slider_var?.SetValueWithoutNotify(request.Progress);
        bundle.LoadInto(Host.Content);
        Host.Prefs.SetInt(VersionKey, Version_Bundle_Actual);
        Host.Scenes.Load(MainMenuScene);
    }

    private IEnumerable<Wait> HidePreloadCover()
    {
        yield return Wait.Seconds(1);
        Pre_Carga?.SetActive(false);
    }

    // Old versions left behind cost disk space, not play: the new one is stored under its own name.
    private void ClearCache()
    {
        try
        {
            Host.Web.Cache.Clear();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Content gate: the old content could not be removed ({ex.Message}); the game goes on without clearing it.");
        }
    }

    private void Fail(string? reason)
    {
        Slider_Descarga = false;
        var why = reason ?? "The content could not be downloaded.";
        Log.Warning($"Content gate: {why}");
        if (ErrorText is not null)
        {
            ErrorText.Text = "The game's content could not be downloaded.\n" + why;
        }

        ErrorPanel?.SetActive(true);
    }
}
