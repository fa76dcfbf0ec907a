using System.Text.Json;
using Feria.Engine.Scenario;

namespace Feria.Game.Tests.Sandbox;

public sealed class ScenarioRunnerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "feria-runner-" + Guid.NewGuid().ToString("N"));

    public ScenarioRunnerTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int Code, List<JsonElement> Lines, string Errors) Run(string? script, params string[] args)
    {
        var arguments = new List<string> { "--headless" };
        arguments.AddRange(args);
        if (script is not null)
        {
            var path = Path.Combine(_folder, "script.json");
            File.WriteAllText(path, script);
            arguments.AddRange(["--script", path]);
        }

        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = ScenarioRunner.Run(arguments, FeriaScenes.CreateRegistry(), output, errors);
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

        var (code, lines, errors) = Run(Script, "--scene", "Sandbox", "--seconds", "4");

        Assert.True(code == 0, errors);
        Assert.Equal("Stopped", Values(lines, 1)["Canvas/Panel/Status:Label.Text"].GetString());
        Assert.Equal(60, lines.Single(l => l.TryGetProperty("frame", out var f) && f.GetInt32() == 60).GetProperty("frame").GetInt32());
        Assert.Equal("Canvas/Panel/Locked", lines.Single(l => l.TryGetProperty("refused", out _)).GetProperty("refused").GetString());
        Assert.Equal(1.5, lines.Single(l => l.TryGetProperty("refused", out _)).GetProperty("t").GetDouble());
        Assert.Equal("Spinning at 360 °/s", Values(lines, 2)["Canvas/Panel/Status:Label.Text"].GetString());
        Assert.Equal(360, Values(lines, 2.2)[":Spinner.CurrentSpeed"].GetDouble());
        Assert.True(Values(lines, 2.2)["Canvas/Panel/Boost:HoldButton.IsHeld"].GetBoolean());

        var last = Values(lines, 4);
        Assert.Equal(180, last["Canvas/Panel/Speed:Slider.Value"].GetDouble());
        Assert.Equal([0, 2, 0], last["Spinner:Transform.LocalPosition"].EnumerateArray().Select(e => e.GetDouble()));
        Assert.Equal("Seat 1", last["Spinner:Transform.Children[1].SceneObject.Name"].GetString());
        Assert.False(last["Canvas/Panel/Locked:Button.Interactable"].GetBoolean());

        var end = lines[^1];
        Assert.True(end.GetProperty("end").GetBoolean());
        Assert.Equal(240, end.GetProperty("frames").GetInt32());
        Assert.Equal(4, end.GetProperty("seconds").GetDouble());
    }

    [Fact]
    public void Records_land_on_the_frame_the_time_reaches_at_any_frame_rate()
    {
        const string Script = """{"records": [{"every": 0.1, "to": 0.3, "values": ["Spinner:SceneObject.Name"]}]}""";
        var (code, lines, _) = Run(Script, "--scene", "Sandbox", "--seconds", "0.3", "--fps", "50");
        Assert.Equal(0, code);
        Assert.Equal([1, 5, 10, 15], lines.Where(l => l.TryGetProperty("frame", out _)).Select(l => l.GetProperty("frame").GetInt32()));
    }

    [Theory]
    [InlineData(null, new[] { "--scene", "Sandbx" }, "Unknown scene \"Sandbx\". Known scenes: \"Sandbox\"")]
    [InlineData(null, new[] { "--seconds", "1" }, "--scene NAME is required")]
    [InlineData(null, new[] { "--scene", "Sandbox", "--fps", "0" }, "--fps wants a positive number")]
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
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_script_file_is_bad_input()
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = ScenarioRunner.Run(["--headless", "--scene", "Sandbox", "--script", Path.Combine(_folder, "none.json")], FeriaScenes.CreateRegistry(), output, errors);
        Assert.Equal(2, code);
        Assert.Contains("Cannot read the script", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_output_file_gets_the_lines_when_out_is_given()
    {
        var path = Path.Combine(_folder, "out.jsonl");
        var (code, lines, _) = Run("""{"records": [{"at": 0.5, "values": ["Lamp:SceneObject.ActiveSelf"]}]}""", "--scene", "Sandbox", "--seconds", "1", "--out", path);
        Assert.Equal(0, code);
        Assert.Empty(lines);
        var written = File.ReadAllLines(path);
        Assert.Equal(2, written.Length);
        Assert.Contains("\"Lamp:SceneObject.ActiveSelf\":true", written[0], StringComparison.Ordinal);
    }

    private static Dictionary<string, JsonElement> Values(List<JsonElement> lines, double t) =>
        lines.Single(l => l.TryGetProperty("values", out _) && Math.Abs(l.GetProperty("t").GetDouble() - t) < 1e-9)
            .GetProperty("values").EnumerateObject().ToDictionary(p => p.Name, p => p.Value);
}
