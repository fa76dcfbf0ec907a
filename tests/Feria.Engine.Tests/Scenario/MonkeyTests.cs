/*
 * Checks the monkey, which sends seeded random input to a scene's controls, and the rules that
 * stop a run when something breaks. Build lays out a panel whose controls report to one Tally, and
 * Registry offers it plain, with a planted fault or with a rule of its own. Soak drives a GameHost
 * directly to see the actions and the counts, while Run goes through ScenarioRunner and parses its
 * JSON lines. Equal seeds must give equal runs, so results can be compared word for word.
 */
using System.Numerics;
using System.Text.Json;
using Feria.Engine.Hosting;
using Feria.Engine.Scenario;
using Feria.Engine.Ui;

namespace Feria.Engine.Tests.Scenario;

public sealed class MonkeyTests
{
    /// <summary>Counts what reached each control of the fixture panel.</summary>
    public sealed class Tally : Behaviour
    {
        public int Go;
        /// <summary>
        /// Must stay 0, since its button is not interactable.
        /// </summary>
        public int Locked;
        public int Flips;
        public int Slides;
        public int Holds;
        public int Releases;
        public int PadDowns;
        public int PadDrags;
        public int PadUps;
    }

    /// <summary>A bare drag area, as a joystick or a touch area is.</summary>
    public sealed class Pad : Behaviour, IPointerDown, IPointerDrag, IPointerUp
    {
        /// <summary>
        /// Must be set before the first pointer event, as the handlers use it without a check;
        /// Build does so right after adding the pad.
        /// </summary>
        public Tally? Tally;

        public void OnPointerDown(PointerEvent e) => Tally!.PadDowns++;

        public void OnDrag(PointerEvent e) => Tally!.PadDrags++;

        public void OnPointerUp(PointerEvent e) => Tally!.PadUps++;
    }

    /// <summary>The planted fault: after the fifth "Go" it writes NaN into its own position.</summary>
    public sealed class Saboteur : Behaviour
    {
        public Tally? Tally;

        protected internal override void Update()
        {
            // Once five is reached the write repeats at each update, so the position stays NaN
            // until a rule catches it.
            if (Tally!.Go >= 5)
            {
                Transform.LocalPosition = new Vector3(float.NaN, 0, 0);
            }
        }
    }

    /// <summary>A rule carried by the scene itself: the switch must never be flipped a third time.</summary>
    public sealed class FlipRule : Component, IInvariantCheck
    {
        public Tally? Tally;

        /// <summary>
        /// Null means the rule holds; a text is the violation that gets reported.
        /// </summary>
        public string? Check(Scene scene) => Tally!.Flips >= 3 ? "flip rule: the switch flipped three times" : null;
    }

    /// <summary>A drag area that is gone as soon as a finger lands on it, and comes back a frame later.</summary>
    public sealed class Vanishing : Behaviour, IPointerDown, IPointerDrag
    {
        /// <summary>
        /// The object goes away in the middle of its own press, so the finger's later drag and
        /// release have no target left.
        /// </summary>
        public void OnPointerDown(PointerEvent e) => Scene.Destroy(SceneObject);

        /// <summary>
        /// Empty on purpose: having the interface is what makes this a drag area.
        /// </summary>
        public void OnDrag(PointerEvent e)
        {
        }
    }

    /// <summary>Puts a fresh vanishing area on the canvas whenever there is none.</summary>
    public sealed class Respawner : Behaviour
    {
        public SceneObject? Canvas;

        protected internal override void Update()
        {
            // Looked up by path at each update, so a destroyed area is replaced as soon as the
            // lookup no longer finds it.
            if (Scene.Find("Canvas/Vanishing") is null)
            {
                Control<Vanishing>(Scene, Canvas!, "Vanishing", 0);
            }
        }
    }

    /// <summary>
    /// Makes a fresh registry for each call, so runs share no scene or tally. The scene names are
    /// the ones the tests pass to the host or the runner.
    /// </summary>
    private static SceneRegistry Registry()
    {
        var registry = new SceneRegistry();
        registry.Register("Panel", scene => Build(scene, sabotage: false, rule: false));
        registry.Register("Sabotaged", scene => Build(scene, sabotage: true, rule: false));
        registry.Register("Ruled", scene => Build(scene, sabotage: false, rule: true));
        // The canvas is assigned while the scene is being built, before the respawner's first
        // Update needs it.
        registry.Register("Vanishing", scene => scene.CreateObject("Respawner").AddComponent<Respawner>().Canvas = scene.CreateObject("Canvas").AddComponent<Canvas>().SceneObject);
        return registry;
    }

    /// <summary>
    /// Wires the panel's controls to one tally, so a test can tell from the counts which of them
    /// got input. The two flags add the planted fault or the scene's own rule on separate objects,
    /// which leaves the panel the same in all three variants.
    /// </summary>
    private static void Build(Scene scene, bool sabotage, bool rule)
    {
        var tally = scene.CreateObject("Tally").AddComponent<Tally>();
        var canvas = scene.CreateObject("Canvas").AddComponent<Canvas>().SceneObject;
        var go = Control<Button>(scene, canvas, "Go", 0);
        go.Clicked += () => tally.Go++;
        var locked = Control<Button>(scene, canvas, "Locked", 1);
        locked.Interactable = false;
        locked.Clicked += () => tally.Locked++;
        Control<Toggle>(scene, canvas, "Switch", 2).ValueChanged += _ => tally.Flips++;
        Control<Slider>(scene, canvas, "Level", 3).ValueChanged += _ => tally.Slides++;
        var hold = Control<HoldButton>(scene, canvas, "Hold", 4);
        hold.Pressed += () => tally.Holds++;
        hold.Released += () => tally.Releases++;
        Control<Pad>(scene, canvas, "Pad", 5).Tally = tally;
        var keys = KeyBindings.Of(scene);
        keys.BindClick("G", go);
        // The key is bound although the button is locked, so pressing L must show in the log and
        // still leave Locked at 0.
        keys.BindClick("L", locked);
        keys.BindHold("H", hold);
        if (sabotage)
        {
            scene.CreateObject("Saboteur").AddComponent<Saboteur>().Tally = tally;
        }

        if (rule)
        {
            scene.CreateObject("Rule").AddComponent<FlipRule>().Tally = tally;
        }
    }

    /// <summary>
    /// Places a control in a row by slot number. Slot 0 starts at x = 20 and slot 5 at 20 + 5 * 200
    /// = 1020; with a width of 180 there is a gap of 20 between neighbours, so a touch hits one
    /// control at most.
    /// </summary>
    private static T Control<T>(Scene scene, SceneObject canvas, string name, int slot)
        where T : Component, new()
    {
        var rect = scene.CreateObject(name, canvas).AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(20 + (slot * 200), 20);
        rect.SizeDelta = new Vector2(180, 80);
        rect.SceneObject.AddComponent<Image>();
        return rect.SceneObject.AddComponent<T>();
    }

    [Fact]
    public void Fingers_on_areas_that_vanish_are_lifted_so_no_press_stays_open()
    {
        const int Actions = 2000;
        // Errors are rethrown, so an exception in a handler fails this test instead of being taken
        // care of by the host.
        var host = new GameHost(Registry(), HostServices.Headless()) { RethrowErrors = true };
        host.Scenes.LoadNow("Vanishing");
        var monkey = new Monkey(host, Actions, seed: 5);
        host.AddInput(monkey);
        while (!monkey.IsFinished)
        {
            host.Frame(1.0 / 60);
        }

        // Makes sure the case really came up: without a press on a vanishing area the check below
        // would prove nothing.
        Assert.Contains(monkey.Recent, a => a.ToString().Contains("down on Canvas/Vanishing", StringComparison.Ordinal));
        // Asks about the pointer ids from 100 to 2099, as many as there are actions. One may still
        // be down because the monkey can stop in the middle of a press; more would mean presses
        // left open on vanished areas.
        Assert.InRange(Enumerable.Range(100, Actions).Count(host.Ui.IsPointerDown), 0, 1);
    }

    /// <summary>
    /// Plays the plain panel to the end without the runner. The seed goes to both host and monkey,
    /// and keep equals the number of actions, so Recent returns the whole log and not just its
    /// tail.
    /// </summary>
    private static (List<MonkeyAction> Log, Tally Tally) Soak(long seed, int actions)
    {
        var host = new GameHost(Registry(), HostServices.Headless(), seed);
        host.Scenes.LoadNow("Panel");
        var monkey = new Monkey(host, actions, seed, keep: actions);
        host.AddInput(monkey);
        while (!monkey.IsFinished)
        {
            host.Frame(1.0 / 60);
        }

        return ([.. monkey.Recent], host.ActiveScene.Find("Tally")!.GetComponent<Tally>()!);
    }

    /// <summary>
    /// Runs a scene through the command line entry point, with extra rules passed beside those the
    /// scene carries. The caller gets the exit code, the output as one JSON object per line, and
    /// the error text.
    /// </summary>
    private static (int Code, List<JsonElement> Lines, string Errors) Run(string scene, long seed, int actions, params IInvariantCheck[] checks)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var code = ScenarioRunner.Run(["--headless", "--scene", scene, "--monkey", $"{actions}", "--seed", $"{seed}"], Registry(), output, errors, null, checks);
        // The output ends in a line break, so empty pieces are dropped before parsing. Clone gives
        // an element its own data, independent of the document it was parsed from.
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return (code, lines, errors.ToString());
    }

    [Fact]
    public void The_monkey_works_every_kind_of_control_that_takes_input_and_a_seed_replays_its_log()
    {
        var (log, tally) = Soak(seed: 7, actions: 600);
        var (again, _) = Soak(seed: 7, actions: 600);
        var (other, _) = Soak(seed: 8, actions: 600);

        Assert.Equal(600, log.Count);
        // Compares whole actions, so the frames must match as well as the texts.
        Assert.Equal(log, again);
        // Compares only the texts, so another seed must choose other actions and not merely other
        // moments.
        Assert.NotEqual(log.Select(a => a.Text), other.Select(a => a.Text));
        Assert.All(new[] { tally.Go, tally.Flips, tally.Slides, tally.Holds, tally.Releases, tally.PadDowns, tally.PadDrags, tally.PadUps }, n => Assert.True(n > 0));
        Assert.Equal(0, tally.Locked);
        // Pointer actions name their target, so this shows that the monkey does not aim at a
        // control that takes no input.
        Assert.DoesNotContain(log, a => a.Text.Contains("Locked", StringComparison.Ordinal));
        Assert.All(new[] { "key down G", "key up G", "key down H", "key up H", "key down L" }, k => Assert.Contains(log, a => a.Text == k));

        // Random intervals: some frames get no action, some several.
        var perFrame = log.GroupBy(a => a.Frame).Select(g => g.Count()).ToList();
        Assert.Contains(perFrame, n => n > 1);
        // Counts only the frames that had an action. With actions in frames 1, 1 and 3 there are
        // two such frames while the last is 3, so a frame was left out.
        Assert.True(log[^1].Frame > perFrame.Count, "every frame had an action");
    }

    [Fact]
    public void A_clean_soak_ends_after_its_actions_with_their_count_on_the_closing_line()
    {
        var (code, lines, errors) = Run("Panel", seed: 3, actions: 300);

        Assert.True(code == ScenarioRunner.Success, errors);
        // The closing line comes last, after whatever else the run has written.
        var end = lines[^1];
        Assert.True(end.GetProperty("end").GetBoolean());
        Assert.Equal(300, end.GetProperty("actions").GetInt64());
        Assert.DoesNotContain(lines, l => l.TryGetProperty("violation", out _));
    }

    [Fact]
    public void A_planted_nan_is_caught_with_its_seed_frame_rule_and_the_actions_that_led_there()
    {
        // The action count is only an upper bound; the violation is expected to end the run long
        // before it.
        var (code, lines, errors) = Run("Sabotaged", seed: 11, actions: 100_000);
        var (_, again, _) = Run("Sabotaged", seed: 11, actions: 100_000);

        Assert.Equal(ScenarioRunner.InvariantViolated, code);
        var violation = lines.Single(l => l.TryGetProperty("violation", out _));
        Assert.Contains("Saboteur has position", violation.GetProperty("violation").GetString(), StringComparison.Ordinal);
        Assert.Equal(11, violation.GetProperty("seed").GetInt64());
        var log = violation.GetProperty("log").EnumerateArray().Select(e => e.GetString()!).ToList();
        // Five clicks on "Go" are needed to set off the fault, so the log cannot be shorter than
        // that, and it holds recent actions only.
        Assert.InRange(log.Count, 5, 50);

        // The fifth tap on "Go" and the NaN it provokes fall in the same frame: the one reported.
        var frame = $"frame {violation.GetProperty("frame").GetInt64()} ";
        Assert.Contains(log, a => a.Contains(frame, StringComparison.Ordinal) && a.EndsWith("tap Canvas/Go", StringComparison.Ordinal));
        // The last logged action belongs to the reported frame, so no input was sent after the
        // fault.
        Assert.Contains(frame, log[^1], StringComparison.Ordinal);
        Assert.True(lines[^1].GetProperty("end").GetBoolean());
        // The run stops in the frame of the violation, so the number of frames played equals the
        // frame reported.
        Assert.Equal(violation.GetProperty("frame").GetInt64(), lines[^1].GetProperty("frames").GetInt64());
        Assert.Contains("seed 11", errors, StringComparison.Ordinal);
        Assert.Contains(log[^1], errors, StringComparison.Ordinal);
        // The replay must give the same report to the last character, its log included.
        Assert.Equal(violation.GetRawText(), again.Single(l => l.TryGetProperty("violation", out _)).GetRawText());
    }

    private sealed class LateRule(long frames) : IInvariantCheck
    {
        /// <summary>
        /// Counts checks over the life of the object, so a run needs a new instance to start from
        /// zero.
        /// </summary>
        private long _seen;

        public string? Check(Scene scene) => ++_seen >= frames ? "registered rule: enough frames" : null;
    }

    [Theory]
    [InlineData("Ruled", "flip rule")]
    [InlineData("Panel", "registered rule")]
    public void Rules_found_in_the_scene_or_registered_with_the_runner_stop_the_soak(string scene, string rule)
    {
        // Both rows carry the late rule. In "Ruled" the scene's own rule must break before the
        // 900th check; in "Panel" there is none, so the registered one ends the run.
        var (code, lines, _) = Run(scene, seed: 5, actions: 100_000, new LateRule(frames: 900));

        Assert.Equal(ScenarioRunner.InvariantViolated, code);
        Assert.StartsWith(rule, lines.Single(l => l.TryGetProperty("violation", out _)).GetProperty("violation").GetString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_behaviour_that_throws_breaks_the_first_rule()
    {
        var registry = new SceneRegistry();
        registry.Register("Throws", scene =>
        {
            Build(scene, sabotage: false, rule: false);
            var go = scene.Find("Canvas/Go", includeInactive: true)!.GetComponent<Button>()!;
            // Added after Build's own handler, so a click still counts in the tally and then
            // throws.
            go.Clicked += () => throw new InvalidOperationException("boom");
        });
        using var output = new StringWriter();
        using var errors = new StringWriter();

        // No seed is given, so the run relies on the runner's own; 5000 actions leave ample room
        // for one click on "Go".
        var code = ScenarioRunner.Run(["--headless", "--scene", "Throws", "--monkey", "5000"], registry, output, errors);

        Assert.Equal(ScenarioRunner.InvariantViolated, code);
        // The exception is reported as the breach of a named rule, which the output must quote.
        Assert.Contains("no behaviour exception", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A word and a negative number are both refused before any soak, and the message must name the
    /// flag so the user knows what to correct.
    /// </summary>
    [Theory]
    [InlineData("--monkey", "many")]
    [InlineData("--monkey", "-3")]
    public void A_bad_action_count_is_bad_input(string flag, string value)
    {
        using var output = new StringWriter();
        using var errors = new StringWriter();

        var code = ScenarioRunner.Run(["--headless", "--scene", "Panel", flag, value], Registry(), output, errors);

        Assert.Equal(ScenarioRunner.BadInput, code);
        Assert.Contains("--monkey", errors.ToString(), StringComparison.Ordinal);
    }
}
