using Feria.Engine;
using Feria.Engine.Animation;
using Feria.Engine.Sequences;
using Feria.Game.Crowd;
using Feria.Game.Drives;
using Feria.Game.Panel;

namespace Feria.Game.Rides.CarouselTest;

/// <summary>
/// The operator of the crowd test ride: entry and exit gates, the harness, start and stop. It keeps
/// the usual interlocks (no motor while a gate is open or the harness is up, no harness or exit
/// while visitors walk, no harness while turning) and carries its state to the crowd every frame.
/// </summary>
public sealed class CarouselTestController : Behaviour
{
    private const double EntryDelay = 1.0;     // seconds between the gate opening and the crowd moving in
    private const float RideSpeed = 30f;       // degrees per second
    private const float FastSpeed = 20f;       // above this riders show the fast pose
    private const float ArmsSpeed = 25f;       // above this riders raise their arms

    private bool _entryOpen;
    private bool _exitOpen;
    private bool _harnessOpen = true;
    private bool _running;
    private Sequence? _entryDelay;

    public Script_People? People { get; set; }

    public Script_Rotacion? Drive { get; set; }

    public Animator? EntryGate { get; set; }

    public Animator? ExitGate { get; set; }

    public PanelButton? EntryButton { get; set; }

    public PanelButton? ExitButton { get; set; }

    public PanelButton? HarnessButton { get; set; }

    public PanelButton? StartButton { get; set; }

    public PanelButton? StopButton { get; set; }

    public bool EntryOpen => _entryOpen;

    public bool ExitOpen => _exitOpen;

    public bool HarnessOpen => _harnessOpen;

    public bool Running => _running;

    private Gondolas_Class? Gondola => People is { Gondolas.Length: > 0 } people ? people.Gondolas[0] : null;

    private bool Standing => Drive is null || Drive.Velocidad_Actual == 0f;

    /// <summary>Opens or closes the entry gate; the crowd moves in a second after it opens.</summary>
    public void ToggleEntry()
    {
        _entryOpen = !_entryOpen;
        if (_entryOpen)
        {
            if (Gondola is { Personas_en_Gondola.Count: 0 } empty)
            {
                empty.Aleatorio = true;
            }

            _entryDelay = StartSequence(LetIn());
        }
        else
        {
            _entryDelay?.Stop();
            if (People is not null)
            {
                People.Entrada = false;
            }
        }
    }

    /// <summary>Opens or closes the exit gate.</summary>
    public void ToggleExit() => _exitOpen = !_exitOpen;

    /// <summary>Locks or releases the harnesses.</summary>
    public void ToggleHarness() => _harnessOpen = !_harnessOpen;

    /// <summary>Starts the ride.</summary>
    public void StartRide() => _running = true;

    /// <summary>Stops the ride.</summary>
    public void StopRide() => _running = false;

    protected override void Update()
    {
        var gondola = Gondola;
        var walkingIn = gondola?.Gondola_Andando ?? false;
        var walkingOut = gondola?.Gondola_Andando_Salida ?? false;
        var gatesShut = !_entryOpen && !_exitOpen;
        var speed = Drive?.Velocidad_Actual ?? 0f;

        if (Drive is not null)
        {
            Drive.Velocidad_Deseada = _running ? RideSpeed : 0f;
        }

        if (People is not null)
        {
            People.Salida = _exitOpen;
            People.Paseados = speed > 0f;
        }

        if (gondola is not null)
        {
            gondola.Gondola_Arnes = !_harnessOpen;
            gondola.Gondola_Rapidez = speed > FastSpeed;
            gondola.Gondola_Levantar_Brazos = speed > ArmsSpeed;
        }

        EntryGate?.SetBool("Abrir", _entryOpen);
        ExitGate?.SetBool("Abrir", _exitOpen);

        Lock(EntryButton, _entryOpen || (_harnessOpen && Standing && !walkingOut), "Stop the ride, open the harnesses and let the riders leave first");
        Lock(ExitButton, _exitOpen ? !walkingOut : _harnessOpen && Standing && !walkingIn, _exitOpen ? "Wait until the riders have walked out" : "Stop the ride, open the harnesses and let everyone sit down first");
        Lock(HarnessButton, Standing && gatesShut && !walkingIn && !walkingOut, "Stop the ride, close both gates and wait for the riders to sit down first");
        Lock(StartButton, !_harnessOpen && gatesShut && !_running, "Close the gates and lock the harnesses first");
        Lock(StopButton, _running, "The ride is not running");
    }

    private IEnumerable<Wait> LetIn()
    {
        yield return Wait.Seconds(EntryDelay);
        if (People is not null && _entryOpen)
        {
            People.Entrada = true;
        }
    }

    private static void Lock(PanelButton? button, bool usable, string reason) => button?.SetUsable(usable, reason);
}
