using System.Text.Encodings.Web;
using System.Text.Json;
using Feria.Engine.Hosting;

namespace Feria.Engine.Scenario;

/// <summary>
/// Runs a scene without a window on a fixed frame time, applies a script's timed actions in the
/// input phase of the first frame whose time reaches them, takes its records at the end of that
/// frame, and writes one JSON line per record moment and a closing line. Bad input ends the run
/// with a message on standard error and exit code 2; a behaviour that threw during the run, or an
/// output that could not be written, gives exit code 1. With <c>--monkey N</c> the run is a soak:
/// N random actions on the scene's controls (see <see cref="Monkey"/>), the invariants checked
/// after every frame, and a broken one ending the run with exit code 3, the seed, the frame, the
/// rule and the actions that led there.
/// </summary>
public sealed class ScenarioRunner
{
    /// <summary>Exit code of a run that went through.</summary>
    public const int Success = 0;

    /// <summary>Exit code of a run during which a behaviour threw.</summary>
    public const int BehaviourFailed = 1;

    /// <summary>Exit code of a run whose output or files folder could not be written.</summary>
    public const int OutputFailed = 1;

    /// <summary>Exit code of bad input.</summary>
    public const int BadInput = 2;

    /// <summary>Exit code of a monkey soak that broke an invariant.</summary>
    public const int InvariantViolated = 3;

    private const double Tolerance = 1e-6;
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ScenarioArguments _arguments;
    private readonly ScenarioScript _script;
    private readonly ScenarioOutput _output;
    private readonly GameHost _host;
    private readonly IReadOnlyList<IInvariantCheck> _checks;
    private readonly TextWriter _errors;
    private long _frame;

    private ScenarioRunner(ScenarioArguments arguments, ScenarioScript script, ScenarioOutput output, GameHost host, IReadOnlyList<IInvariantCheck> checks, TextWriter errors)
    {
        _arguments = arguments;
        _script = script;
        _output = output;
        _host = host;
        _checks = checks;
        _errors = errors;
    }

    /// <summary>
    /// Runs the command line <paramref name="args"/> against the scenes of <paramref name="registry"/>.
    /// Headless services are used unless <paramref name="services"/> is given.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, SceneRegistry registry, TextWriter standardOutput, TextWriter standardError, HostServices? services = null) =>
        Run(args, registry, standardOutput, standardError, services, []);

    /// <summary>
    /// Runs the command line as above; a monkey soak also checks <paramref name="checks"/> after
    /// every frame, besides the engine's own rules and the checks among the scene's components.
    /// The content gate asks <c>--content-url</c> for version <paramref name="contentVersion"/> of
    /// the bundle, the one the build expects.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, SceneRegistry registry, TextWriter standardOutput, TextWriter standardError, HostServices? services, IReadOnlyList<IInvariantCheck> checks, int contentVersion = 1)
    {
        ArgumentNullException.ThrowIfNull(checks);
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(standardOutput);
        ArgumentNullException.ThrowIfNull(standardError);
        ScenarioSession? session = null;
        try
        {
            var arguments = ScenarioArguments.Parse(args);
            if (!registry.Contains(arguments.Scene))
            {
                throw new ScenarioException(new UnknownSceneException(arguments.Scene, registry.Names).Message);
            }

            var script = LoadScript(arguments.ScriptPath);
            session = ScenarioSession.Open(arguments, services, standardOutput, standardError, contentVersion);
            var host = new GameHost(registry, session.Services, arguments.Seed) { Web = session.Web };
            var code = new ScenarioRunner(arguments, script, session.Output, host, checks, standardError).Execute();
            if (code == BehaviourFailed)
            {
                standardError.WriteLine($"{host.ErrorCount} behaviour error(s) during the run; see the log lines above.");
            }

            return code;
        }
        catch (ScenarioException ex)
        {
            standardError.WriteLine($"error: {ex.Message}");
            return BadInput;
        }
        catch (ScenarioOutputException ex)
        {
            standardError.WriteLine($"error: {ex.Message}");
            return OutputFailed;
        }
        finally
        {
            session?.Dispose();
        }
    }

    private int Execute()
    {
        _host.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Scenario run: scene \"{_arguments.Scene}\", {_arguments.Seconds} s at {_arguments.Fps} frames per second, seed {_arguments.Seed}, {_script.Actions.Count} action(s)."));
        _host.Scenes.LoadNow(_arguments.Scene);
        var actions = ScriptedActions.For(_script, _host, _arguments.Fps);
        actions.Refused += (t, target) => WriteLine(w =>
        {
            w.WriteNumber("t", t);
            w.WriteString("refused", target);
        });
        _host.AddInput(actions);
        var monkey = _arguments.Monkey is { } count ? new Monkey(_host, count, _arguments.Seed, _arguments.Fps) : null;
        var watch = monkey is null ? null : new InvariantWatch(_host, _checks);
        if (monkey is not null)
        {
            _host.AddInput(monkey);
        }

        using var records = _script.Schedule(_arguments.Seconds).GetEnumerator();
        var recordDue = records.MoveNext();
        var frames = monkey is null || _arguments.SecondsGiven ? (long)Math.Round(_arguments.Seconds * _arguments.Fps) : long.MaxValue;
        for (_frame = 1; _frame <= frames; _frame++)
        {
            try
            {
                _host.Frame(1.0 / _arguments.Fps);
            }
            finally
            {
                _output.Flush();
            }

            var now = _frame / _arguments.Fps;
            while (recordDue && records.Current.At <= now + Tolerance)
            {
                WriteRecord(records.Current);
                recordDue = records.MoveNext();
            }

            if (watch?.Check() is { } broken)
            {
                ReportViolation(broken, monkey!);
                WriteEnd(_frame, monkey);
                return InvariantViolated;
            }

            // A soak's monkey taps quit buttons like any other; the soak plays on to its last action.
            if ((_host.Device.QuitRequested && monkey is null) || monkey is { IsFinished: true })
            {
                _frame++;
                break;
            }
        }

        WriteEnd(_frame - 1, monkey);
        return _host.ErrorCount > 0 ? BehaviourFailed : Success;
    }

    private void WriteEnd(long ran, Monkey? monkey)
    {
        WriteLine(w =>
        {
            w.WriteBoolean("end", true);
            w.WriteNumber("frames", ran);
            w.WriteNumber("seconds", Math.Round(ran / _arguments.Fps, 9));
            if (monkey is not null)
            {
                w.WriteNumber("actions", monkey.Done);
            }
        });
        _output.Flush();
    }

    private void ReportViolation(string rule, Monkey monkey)
    {
        var log = monkey.Recent;
        var t = Math.Round(_frame / _arguments.Fps, 9);
        WriteLine(w =>
        {
            w.WriteString("violation", rule);
            w.WriteNumber("seed", _arguments.Seed);
            w.WriteNumber("frame", _frame);
            w.WriteNumber("t", t);
            w.WriteNumber("actions", monkey.Done);
            w.WriteStartArray("log");
            foreach (var action in log)
            {
                w.WriteStringValue(action.ToString());
            }

            w.WriteEndArray();
        });
        _errors.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"invariant broken: {rule}"));
        _errors.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"  scene \"{_arguments.Scene}\", seed {_arguments.Seed}, frame {_frame} (t={t} s), after {monkey.Done} action(s); the last {log.Count}:"));
        foreach (var action in log)
        {
            _errors.WriteLine($"  {action}");
        }
    }

    private void WriteRecord(ScenarioRecord record)
    {
        var scene = _host.ActiveScene;
        var values = record.Values.Select(a => (a.Text, Value: AddressResolver.Read(scene, a))).ToList();
        WriteLine(w =>
        {
            w.WriteNumber("t", record.At);
            w.WriteNumber("frame", _frame);
            w.WriteStartObject("values");
            foreach (var (text, value) in values)
            {
                w.WritePropertyName(text);
                JsonValueWriter.Write(w, value);
            }

            w.WriteEndObject();
        });
    }

    private void WriteLine(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }

        _output.WriteLine(System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
    }

    private static ScenarioScript LoadScript(string? path)
    {
        if (path is null)
        {
            return ScenarioScript.Empty;
        }

        return ScenarioScript.Load(path);
    }
}
