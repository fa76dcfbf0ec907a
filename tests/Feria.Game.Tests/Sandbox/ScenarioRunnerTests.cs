/*
 * Drives the scenario runner as a command line would and checks its exit codes, its JSON lines and
 * its error texts. Most tests go through Run, which writes the script into a temporary folder,
 * calls the runner with string writers and parses what came out; Values then picks the record made
 * at a given time. Tests that need a missing script or a content version call the runner directly.
 * Exit code 0 means success, while bad input and failed output have codes of their own.
 */
using System.Text.Json;
using Feria.Engine.Device;
using Feria.Engine.Diagnostics;
using Feria.Engine.Scenario;
using Feria.Game.App;
using Feria.Game.Presentation;
using Feria.Game.Rides.Kamikaze;

namespace Feria.Game.Tests.Sandbox;

public sealed class ScenarioRunnerTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps test cases apart: xUnit builds a new instance for each, so
    /// each gets its own folder, made in the constructor and deleted with its contents in Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "feria-runner-" + Guid.NewGuid().ToString("N"));

    public ScenarioRunnerTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // In a script, this stands for an address chain far longer than any scene could need.
    private const string DeepSteps = "{200000 steps}";

    /// <summary>
    /// A null script leaves out --script altogether. The extra arguments come before it, so a test
    /// can pass its own options in the order it likes.
    /// </summary>
    private (int Code, List<JsonElement> Lines, string Errors) Run(string? script, params string[] args)
    {
        var arguments = new List<string> { "--headless" };
        arguments.AddRange(args);
        if (script is not null)
        {
            var path = Path.Combine(_folder, "script.json");
            // The marker grows into 200,000 copies of ".X", 400,000 characters, which keeps the
            // test data itself short. Scripts without the marker are written unchanged.
            File.WriteAllText(path, script.Replace(DeepSteps, string.Concat(Enumerable.Repeat(".X", 200_000)), StringComparison.Ordinal));
            arguments.AddRange(["--script", path]);
        }

        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = ScenarioRunner.Run(arguments, FeriaScenes.CreateRegistry(), output, errors);
        // Each line must be a JSON document by itself, or parsing throws and the test fails. Clone
        // detaches the element from its document, so it can outlive it.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return (code, lines, errors.ToString());
    }

    [Fact]
    public void A_script_works_the_sandbox_panel_and_records_what_happened()
    {
        const string Script = """
        {
          "actions": [
            {"at": 0.5, "call": "Spinner:Spinner.SetSpeed", "arg": 90},
            {"at": 1.0, "click": "Canvas/Panel/Toggle"},
            {"at": 1.5, "click": "Canvas/Panel/Locked"},
            {"at": 2.0, "click": "Canvas/Panel/Toggle"},
            {"at": 2.0, "press": "Canvas/Panel/Boost"},
            {"at": 2.5, "release": "Canvas/Panel/Boost"},
            {"at": 3.0, "pointer": "down", "on": "Canvas/Panel/Speed", "x": 0.5, "y": 0.5},
            {"at": 3.2, "pointer": "drag", "on": "Canvas/Panel/Speed", "x": 1.0, "y": 0.5},
            {"at": 3.4, "pointer": "up", "on": "Canvas/Panel/Speed", "x": 1.0, "y": 0.5},
            {"at": 3.5, "set": "Spinner:Transform.LocalPosition.Y", "value": 2}
          ],
          "records": [
            {"every": 1, "from": 1, "to": 2, "values": ["Canvas/Panel/Status:Label.Text"]},
            {"at": 2.2, "values": [":Spinner.CurrentSpeed", "Canvas/Panel/Boost:HoldButton.IsHeld"]},
            {"at": 4, "values": ["Canvas/Panel/Speed:Slider.Value", "Spinner:Transform.LocalPosition", "Spinner:Transform.Children[1].SceneObject.Name", "Canvas/Panel/Locked:Button.Interactable"]}
          ]
        }
        """;

        // Four seconds at the default rate reach the last action at 3.5 s and the last record at 4
        // s.
        var (code, lines, errors) = Run(Script, "--scene", "Sandbox", "--seconds", "4");

        // Passing the error text as the message shows the runner's own reason when the code is not
        // 0.
        Assert.True(code == 0, errors);
        // The click that stops the spinner and this record are both due at 1 s, so reading
        // "Stopped" shows that actions run before records on the same frame.
        Assert.Equal("Stopped", Values(lines, 1)["Canvas/Panel/Status:Label.Text"].GetString());
        // Second 1 falls on frame 60, and Single fails if that frame gave no line or more than
        // one.
        Assert.Equal(60, lines.Single(l => l.TryGetProperty("frame", out var f) && f.GetInt32() == 60).GetProperty("frame").GetInt32());
        // A click on a button that is not interactable does not end the run; it leaves one line
        // naming the object and the time.
        Assert.Equal("Canvas/Panel/Locked", lines.Single(l => l.TryGetProperty("refused", out _)).GetProperty("refused").GetString());
        Assert.Equal(1.5, lines.Single(l => l.TryGetProperty("refused", out _)).GetProperty("t").GetDouble());
        // At 2 s the second toggle starts the spinner again and Boost is pressed, so the speed of
        // 90 set at 0.5 s reads as 360.
        Assert.Equal("Spinning at 360 °/s", Values(lines, 2)["Canvas/Panel/Status:Label.Text"].GetString());
        Assert.Equal(360, Values(lines, 2.2)[":Spinner.CurrentSpeed"].GetDouble());
        Assert.True(Values(lines, 2.2)["Canvas/Panel/Boost:HoldButton.IsHeld"].GetBoolean());

        var last = Values(lines, 4);
        // The drag ends at x = 1.0, the right end of the slider, which gives its highest value,
        // 180.
        Assert.Equal(180, last["Canvas/Panel/Speed:Slider.Value"].GetDouble());
        // Only Y was set, by the action at 3.5 s, so X and Z must still be 0; a vector is written
        // as an array of three numbers.
        Assert.Equal([0, 2, 0], last["Spinner:Transform.LocalPosition"].EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal("Seat 1", last["Spinner:Transform.Children[1].SceneObject.Name"].GetString());
        Assert.False(last["Canvas/Panel/Locked:Button.Interactable"].GetBoolean());

        var end = lines[^1];
        Assert.True(end.GetProperty("end").GetBoolean());
        // 4 s at 60 frames a second make 240 frames.
        Assert.Equal(240, end.GetProperty("frames").GetInt32());
        Assert.Equal(4, end.GetProperty("seconds").GetDouble());
    }

    [Fact]
    public void Records_land_on_the_frame_the_time_reaches_at_any_frame_rate()
    {
        // There is no "from", so the first record is due at 0 s and lands on frame 1, the first
        // there is. A frame lasts 0.02 s at 50 a second, so 0.1, 0.2 and 0.3 s fall on frames 5,
        // 10 and 15.
        const string Script = """{"records": [{"every": 0.1, "to": 0.3, "values": ["Spinner:SceneObject.Name"]}]}""";
        var (code, lines, _) = Run(Script, "--scene", "Sandbox", "--seconds", "0.3", "--fps", "50");
        Assert.Equal(0, code);
        Assert.Equal([1, 5, 10, 15], lines.Where(l => l.TryGetProperty("frame", out _)).Select(l => l.GetProperty("frame").GetInt32()));
    }

    /// <summary>
    /// Each row gives a script or null, the arguments, and a piece of the expected message. The
    /// number rows probe different limits: 1e400 is too large even for a double, 1e39 fits a double
    /// but exceeds a Single's maximum of about 3.4e38, and 1e20 exceeds an Int32's 2147483647.
    /// Misspelt names must bring a suggestion, and faults in a script must name the entry, such as
    /// actions[0].
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "--scene", "Sandbx" }, "Unknown scene \"Sandbx\". Known scenes: \"Sandbox\"")]
    [InlineData(null, new[] { "--seconds", "1" }, "--scene NAME is required")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--fps", "0" }, "--fps wants a number from 10 to 1000, not \"0\"")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--fps", "1e300" }, "--fps wants a number from 10 to 1000, not \"1e300\"")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--fps", "1e-300" }, "--fps wants a number from 10 to 1000, not \"1e-300\"")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--seconds", "1e300" }, "--seconds wants a number from 0 to 10000000, not \"1e300\"")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--seconds", "NaN" }, "--seconds wants a number from 0 to 10000000, not \"NaN\"")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--content-url", "ftp://example.org/feria.zip" }, "--content-url wants an http or https address, not \"ftp://example.org/feria.zip\"")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--script", "/dev/zero" }, "is larger than 16 MB")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--out", "" }, "--out needs a value")]
    [InlineData("""{"records": [{"at": 1, "values": [":Transform.Children[99999999999]"]}]}""", new[] { "--scene", "Sandbox" }, "the index [99999999999] at character 21 is larger than 2147483647")]
    [InlineData("""{"actions": [{"at": 0.1, "set": "Spinner:Spinner{200000 steps}", "value": 1}]}""", new[] { "--scene", "Sandbox" }, "chains more than 64 members, elements and entries")]
    [InlineData("""{"records": [{"every": 1e-300, "values": []}]}""", new[] { "--scene", "Sandbox" }, "records[0]: \"every\" must be at least 0.001 s")]
    [InlineData("""{"records": [{"every": 1e-7, "values": []}]}""", new[] { "--scene", "Sandbox" }, "records[0]: \"every\" must be at least 0.001 s")]
    [InlineData("""{"records": [{"every": 1, "to": 1e400, "values": []}]}""", new[] { "--scene", "Sandbox" }, "records[0]: \"to\" must be at most 10000000 s")]
    [InlineData("""{"actions": [{"at": 1e400, "click": "Canvas/Panel/Toggle"}]}""", new[] { "--scene", "Sandbox" }, "actions[0]: \"at\" must be at most 10000000 s")]
    [InlineData("""{"actions": [{"at": 0.1, "set": "Spinner:Spinner.DegreesPerSecond", "value": 1e400}]}""", new[] { "--scene", "Sandbox" }, "the number 1e400 is out of range for a Single")]
    [InlineData("""{"actions": [{"at": 0.1, "set": "Spinner:Spinner.DegreesPerSecond", "value": 1e39}]}""", new[] { "--scene", "Sandbox" }, "the number 1e39 is out of range for a Single")]
    [InlineData("""{"actions": [{"at": 0.1, "set": "Canvas:Canvas.SortOrder", "value": 1e20}]}""", new[] { "--scene", "Sandbox" }, "the number 1e20 is out of range for a Int32")]
    [InlineData("""{"actions": [{"at": 0.1, "call": "Spinner:Spinner.SetSpeed", "arg": -1e400}]}""", new[] { "--scene", "Sandbox" }, "the number -1e400 is out of range for a Single")]
    [InlineData("""{"actions": [{"at": 0.1, "pointer": "down", "on": "Canvas/Panel/Speed", "x": 1e300, "y": 0.5}]}""", new[] { "--scene", "Sandbox" }, "actions[0]: \"x\": the number 1e300 is out of range for a Single")]
    [InlineData("""{"actions": [{"at": 0.1, "pointer": "down", "on": "Canvas/Panel/Speed", "x": 0.5, "y": 0.5, "id": 1e20}]}""", new[] { "--scene", "Sandbox" }, "actions[0]: \"id\" must be a whole number from 0 to 2147483647")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--speed", "2" }, "Unknown argument \"--speed\"")]
    [InlineData("""{"actions": [{"at": 0.1, "click": "Canvas/Panel/Toggel"}]}""", new[] { "--scene", "Sandbox" }, "no object \"Canvas/Panel/Toggel\" in scene \"Sandbox\". Did you mean \"Canvas/Panel/Toggle\"?")]
    [InlineData("""{"records": [{"at": 0.1, "values": ["Spinner:Spiner.CurrentSpeed"]}]}""", new[] { "--scene", "Sandbox" }, "has no component \"Spiner\" (it has Transform, Spinner). Did you mean \"Spinner\"?")]
    [InlineData("""{"records": [{"at": 0.1, "values": ["Spinner:Spinner.DegreesPerSec"]}]}""", new[] { "--scene", "Sandbox" }, "Spinner has no field or property \"DegreesPerSec\". Did you mean \"DegreesPerSecond\"?")]
    [InlineData("""{"actions": [{"at": 0.1, "call": "Spinner:Spinner.SetSped", "arg": 1}]}""", new[] { "--scene", "Sandbox" }, "no public method \"SetSped\" taking zero or one argument. Did you mean \"SetSpeed\"?")]
    [InlineData("""{"actions": [{"at": 0.1, "call": "Spinner:Spinner.SetSpeed", "arg": "fast"}]}""", new[] { "--scene", "Sandbox" }, "argument of the wrong type: the text \"fast\" given, but a Single is wanted")]
    [InlineData("""{"actions": [{"at": 0.1, "set": "Spinner:Spinner.IsSpinning", "value": 3}]}""", new[] { "--scene", "Sandbox" }, "argument of the wrong type: the number 3 given, but a Boolean is wanted")]
    [InlineData("{\"actions\": [\n  {\"at\": 0.1, \"click\": }\n]}", new[] { "--scene", "Sandbox" }, "is not valid JSON at line 2, column")]
    [InlineData("""{"actions": [{"click": "Canvas/Panel/Toggle"}]}""", new[] { "--scene", "Sandbox" }, "actions[0]: missing \"at\"")]
    [InlineData("""{"actions": [{"at": 1, "tap": "Canvas/Panel/Toggle"}]}""", new[] { "--scene", "Sandbox" }, "actions[0]: an action needs exactly one of")]
    [InlineData("""{"records": [{"every": 0, "values": []}]}""", new[] { "--scene", "Sandbox" }, "records[0]: \"every\" must be more than 0")]
    [InlineData("""{"records": [{"at": 1, "values": ["Spinner.CurrentSpeed"]}]}""", new[] { "--scene", "Sandbox" }, "has no ':' between the object path and the component type")]
    [InlineData("""{"records": [{"at": 1, "values": ["Spinner:Spinner.Seats[x]"]}]}""", new[] { "--scene", "Sandbox" }, "is malformed at character")]
    public void Bad_input_gets_a_clear_message_and_exit_code_2(string? script, string[] args, string message)
    {
        var (code, _, errors) = Run(script, args);
        Assert.Equal(ScenarioRunner.BadInput, code);
        // Only a part is compared, because the full text may hold things that vary, such as the
        // temporary path of the script.
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Attribute arguments must be constants, so {folder} stands for the temporary folder until the
    /// test runs. /dev/full is a Linux device on which a write fails for lack of space, so these
    /// rows expect that system's paths and messages.
    /// </summary>
    [Theory]
    [InlineData("--out", "/dev/full", "Cannot write the output /dev/full: No space left on device")]
    [InlineData("--out", "{folder}/missing/out.jsonl", "Cannot write the output {folder}/missing/out.jsonl: Could not find a part of the path")]
    [InlineData("--files", "{folder}/a-file", "Cannot make the files folder {folder}/a-file:")]
    public void An_output_that_cannot_be_written_stops_the_run_with_the_reason_and_exit_code_1(string option, string target, string message)
    {
        // A plain file under this name makes it impossible to create a folder there, which is the
        // case the --files row needs.
        File.WriteAllText(Path.Combine(_folder, "a-file"), "taken");

        var (code, _, errors) = Run(null, "--scene", "Sandbox", "--seconds", "1", option, target.Replace("{folder}", _folder, StringComparison.Ordinal));

        Assert.Equal(ScenarioRunner.OutputFailed, code);
        Assert.Contains(message.Replace("{folder}", _folder, StringComparison.Ordinal), errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_ride_s_photo_and_the_log_go_into_the_files_folder_and_without_one_nowhere()
    {
        // The photo is asked for at 0.1 s and its path read at 0.3 s, which leaves some frames for
        // the picture to be taken and saved.
        const string Photo = """
        {
          "actions": [{"at": 0.1, "set": ":CaptureWithAlpha.Take_ScreenShot", "value": true}],
          "records": [{"at": 0.3, "values": [":CaptureWithAlpha.LastPath"]}]
        }
        """;
        var files = Path.Combine(_folder, "files");
        // The run starts its clock at a fixed time, so the name of the photo can be worked out
        // beforehand.
        var name = CaptureWithAlpha.FileNameFor(FixedClock.DefaultStart);

        var (code, lines, errors) = Run(Photo, "--scene", KamikazeScene.Name, "--seconds", "0.5", "--files", files);
        Assert.True(code == 0, errors);
        Assert.Equal(Path.Combine(files, name), Values(lines, 0.3)[":CaptureWithAlpha.LastPath"].GetString());
        // Comparing the whole sorted listing also proves that nothing besides the photo and the
        // log was written.
        Assert.Equal([name, FileLogSink.FileName], Directory.GetFiles(files).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Contains("Screenshot saved to " + Path.Combine(files, name), File.ReadAllText(Path.Combine(files, FileLogSink.FileName)), StringComparison.Ordinal);

        (code, lines, errors) = Run(Photo, "--scene", KamikazeScene.Name, "--seconds", "0.5");
        Assert.True(code == 0, errors);
        // Without --files the same script still succeeds, but no path is recorded, so the value is
        // a JSON null.
        Assert.Equal(JsonValueKind.Null, Values(lines, 0.3)[":CaptureWithAlpha.LastPath"].ValueKind);
    }

    [Fact]
    public void The_content_gate_asks_the_address_given_for_the_version_the_build_expects()
    {
        const string Script = """{"records": [{"at": 0.1, "values": [":Descarga_Bundles_Script.url", ":Descarga_Bundles_Script.Version_Bundle_Actual"]}]}""";
        var path = Path.Combine(_folder, "gate.json");
        File.WriteAllText(path, Script);
        using var output = new StringWriter();
        using var errors = new StringWriter();

        // Run has no way to pass a content version, so the runner is called directly with 7, a
        // value the record can be checked against.
        var code = ScenarioRunner.Run(
            ["--headless", "--scene", DescargaScene.Name, "--seconds", "0.2", "--script", path, "--content-url", "http://127.0.0.1:9/feria-content.zip"],
            FeriaScenes.CreateRegistry(), output, errors, null, [], contentVersion: 7);

        Assert.True(code == 0, errors.ToString());
        // The record is compared as raw text, so the order of the two values and their exact
        // spelling count too.
        Assert.Contains(
            """{":Descarga_Bundles_Script.url":"http://127.0.0.1:9/feria-content.zip",":Descarga_Bundles_Script.Version_Bundle_Actual":7}""",
            output.ToString(),
            StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_script_file_is_bad_input()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        // The file none.json is never created. Run cannot be used here, since it writes the script
        // before starting.
        var code = ScenarioRunner.Run(["--headless", "--scene", "Sandbox", "--script", Path.Combine(_folder, "none.json")], FeriaScenes.CreateRegistry(), output, errors);
        Assert.Equal(2, code);
        Assert.Contains("Cannot read the script", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_output_file_gets_the_lines_when_out_is_given()
    {
        var path = Path.Combine(_folder, "out.jsonl");
        // The record at 0.5 s and the closing line at 1 s are the only two lines this run should
        // give.
        var (code, lines, _) = Run("""{"records": [{"at": 0.5, "values": ["Lamp:SceneObject.ActiveSelf"]}]}""", "--scene", "Sandbox", "--seconds", "1", "--out", path);
        Assert.Equal(0, code);
        // With --out the lines go to the file instead of the standard output, not to both.
        Assert.Empty(lines);
        var written = File.ReadAllLines(path);
        Assert.Equal(2, written.Length);
        Assert.Contains("\"Lamp:SceneObject.ActiveSelf\":true", written[0], StringComparison.Ordinal);
    }

    /// <summary>
    /// Finds the one record made at time t, passing over refusals and the closing line, which have
    /// no "values". Times are compared within 1e-9, because a frame time such as 2.2 s may not come
    /// out as exactly the same double. Single throws when no record or more than one matches, so
    /// two records due at the same time cannot be read this way.
    /// </summary>
    private static Dictionary<string, JsonElement> Values(List<JsonElement> lines, double t) =>
        lines.Single(l => l.TryGetProperty("values", out _) && Math.Abs(l.GetProperty("t").GetDouble() - t) < 1e-9)
            .GetProperty("values").EnumerateObject().ToDictionary(p => p.Name, p => p.Value);
}
