/*
 * Turns JSON script text into checked actions and record plans, and later lays the plans out as a
 * time-ordered stream of moments. Load reads a bounded file and passes its text to Parse, which
 * walks both arrays through Items and builds each entry with ParseAction or ParseRecord. These
 * lean on small readers that check one key's type or range and put the entry's place in the
 * message. The JsonDocument is disposed when Parse ends, so JSON values kept in an action are
 * cloned. Schedule keeps its progress inside the enumeration, so enumerating again starts from the
 * first moment.
 */
using System.Text.Json;

namespace Feria.Engine.Scenario;

/// <summary>
/// A parsed script: timed actions sorted by time (ties keep their order in the file) and the
/// record moments with their addresses. Any fault is reported with the place it was found.
/// </summary>
internal sealed class ScenarioScript
{
    /// <summary>
    /// ParseAction requires exactly one of these keys per entry, so a new kind needs its key here
    /// as well as its allowed keys and its case there.
    /// </summary>
    private static readonly string[] ActionKeys = ["call", "set", "click", "press", "release", "pointer"];

    private ScenarioScript(List<ScenarioAction> actions, List<RecordPlan> records)
    {
        Actions = actions;
        RecordPlans = records;
    }

    /// <summary>
    /// Serves a run without a script file; with no plans, its Schedule yields nothing.
    /// </summary>
    public static ScenarioScript Empty { get; } = new([], []);

    public IReadOnlyList<ScenarioAction> Actions { get; }

    private List<RecordPlan> RecordPlans { get; }

    /// <summary>Reads and parses a script file; an unreadable or oversized file is a <see cref="ScenarioException"/>.</summary>
    public static ScenarioScript Load(string path)
    {
        // The filter leaves ScenarioException out, so the size and parse errors raised inside pass
        // through with their own message and are not reworded as read failures.
        try
        {
            return Parse(ReadAtMost(path, ScenarioLimits.MaxScriptBytes), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new ScenarioException($"Cannot read the script {path}: {ex.Message}");
        }
    }

    // Reads no further than the limit, so a huge file or an endless one (a device, a pipe) is refused, not swallowed.
    private static string ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read);
        using var bytes = new MemoryStream();
        var buffer = new byte[64 * 1024];
        int read;
        // The request never exceeds one byte past the limit and is never zero, so a read of 0
        // means the end of the stream. With a limit of 10, a 10-byte file ends normally, while an
        // 11-byte one brings the length to 11 and is refused.
        while ((read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, limit + 1L - bytes.Length))) > 0)
        {
            bytes.Write(buffer, 0, read);
            if (bytes.Length > limit)
            {
                throw new ScenarioException($"Script {path} is larger than {limit / (1024 * 1024)} MB.");
            }
        }

        // GetBuffer may return an array longer than the data, so the length is passed too. A UTF-8
        // byte order mark decodes to U+FEFF, which the JSON parser does not accept, so it is
        // trimmed.
        return System.Text.Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length).TrimStart('\uFEFF');
    }

    public static ScenarioScript Parse(string json, string source)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new ScenarioException($"Script {source} is not valid JSON at line {(ex.LineNumber ?? 0) + 1}, column {(ex.BytePositionInLine ?? 0) + 1}: {ex.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ScenarioException($"Script {source}: the top level must be an object with \"actions\" and \"records\".");
            }

            // Without this check a misspelt "action" would go unnoticed: Items would find no
            // "actions" and the run would do nothing.
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name is not ("actions" or "records"))
                {
                    throw new ScenarioException($"Script {source}: unknown key \"{property.Name}\" at the top level (expected \"actions\" and \"records\").");
                }
            }

            var actions = new List<ScenarioAction>();
            foreach (var (item, where) in Items(root, "actions", source))
            {
                // The count before the add is the entry's index in the file; it becomes Order, the
                // tie-breaker of the sort below.
                actions.Add(ParseAction(item, where, actions.Count));
            }

            var records = new List<RecordPlan>();
            foreach (var (item, where) in Items(root, "records", source))
            {
                records.Add(ParseRecord(item, where));
            }

            // List.Sort is not stable, so Order settles equal times: entries at 2, 1 and 2 seconds
            // with orders 0, 1 and 2 come out as 1, 0, 2.
            actions.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
            return new ScenarioScript(actions, records);
        }
    }

    /// <summary>
    /// The record moments of a run of <paramref name="seconds"/>, in time order, same-time entries
    /// merged; worked out one at a time as the run reaches them, so a long run holds none ahead.
    /// </summary>
    public IEnumerable<ScenarioRecord> Schedule(double seconds)
    {
        // For each plan, the index of the moment last asked for. The queue holds at most one
        // pending moment per plan, keyed by its time.
        var taken = new long[RecordPlans.Count];
        var due = new PriorityQueue<int, double>();
        for (var i = 0; i < RecordPlans.Count; i++)
        {
            // A repeated plan that starts past the end of the run gives null and never enters the
            // queue. A plan with "at" enters whatever the run length, since Moment does not
            // compare it.
            if (RecordPlans[i].Moment(0, seconds) is { } first)
            {
                due.Enqueue(i, first);
            }
        }

        while (due.TryPeek(out _, out var at))
        {
            var values = new List<Address>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            // Exact equality can merge plans because Moment rounds repeated times to 9 decimals:
            // the third step of 0.1 is 0.3, not 0.30000000000000004, and so meets an "at" of 0.3.
            while (due.TryPeek(out var plan, out var t) && t == at)
            {
                due.Dequeue();
                // An address named by several due plans is kept once, where it first appears.
                // PriorityQueue promises no order among equal times, so do not rely on which
                // plan's values come first.
                values.AddRange(RecordPlans[plan].Values.Where(v => seen.Add(v.Text)));

                // The next moment is at least MinRecordInterval later, so a plan put back here is
                // not due again within this inner loop.
                if (RecordPlans[plan].Moment(++taken[plan], seconds) is { } next)
                {
                    due.Enqueue(plan, next);
                }
            }

            yield return new ScenarioRecord(at, values);
        }
    }

    /// <summary>
    /// An absent key yields nothing, so both arrays are optional. As an iterator it checks each
    /// element only when the caller's loop reaches it, and the place it yields, such as "Script
    /// a.json: actions[0]", opens the later messages about that entry.
    /// </summary>
    private static IEnumerable<(JsonElement Item, string Where)> Items(JsonElement root, string key, string source)
    {
        if (!root.TryGetProperty(key, out var array))
        {
            yield break;
        }

        if (array.ValueKind != JsonValueKind.Array)
        {
            throw new ScenarioException($"Script {source}: \"{key}\" must be an array.");
        }

        var i = 0;
        foreach (var item in array.EnumerateArray())
        {
            var where = $"Script {source}: {key}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new ScenarioException($"{where} must be an object.");
            }

            yield return (item, where);
        }
    }

    private static ScenarioAction ParseAction(JsonElement item, string where, int order)
    {
        var at = Time(item, "at", where) ?? throw new ScenarioException($"{where}: missing \"at\" (the time in seconds).");
        // Finds none as well as several: an entry with both "click" and "press" counts 2 and is
        // refused.
        var kinds = ActionKeys.Where(k => item.TryGetProperty(k, out _)).ToList();
        if (kinds.Count != 1)
        {
            throw new ScenarioException($"{where}: an action needs exactly one of {string.Join(", ", ActionKeys.Select(k => $"\"{k}\""))}.");
        }

        var kindName = kinds[0];
        // The allowed keys depend on the kind, so a "value" on a "call" is an error and not
        // silently dropped.
        var allowed = kindName switch
        {
            "call" => new[] { "at", "call", "arg" },
            "set" => ["at", "set", "value"],
            "pointer" => ["at", "pointer", "on", "x", "y", "id"],
            _ => ["at", kindName],
        };
        foreach (var property in item.EnumerateObject())
        {
            if (!allowed.Contains(property.Name))
            {
                throw new ScenarioException($"{where}: unknown key \"{property.Name}\" for a \"{kindName}\" action (allowed: {string.Join(", ", allowed)}).");
            }
        }

        switch (kindName)
        {
            case "call":
                {
                    var address = Address.Parse(Text(item, "call", where));
                    // The clone stays readable after Parse disposes the document. A missing "arg"
                    // stays null, whereas a JSON null becomes an element of kind Null.
                    JsonElement? arg = item.TryGetProperty("arg", out var a) ? a.Clone() : null;
                    return new ScenarioAction(at, ScenarioActionKind.Call, address.Text, address, arg, string.Empty, 0, 0, 0, order);
                }

            case "set":
                {
                    var address = Address.Parse(Text(item, "set", where));
                    // Only presence is checked, so "value": null passes here as an element of kind
                    // Null.
                    if (!item.TryGetProperty("value", out var value))
                    {
                        throw new ScenarioException($"{where}: a \"set\" needs a \"value\".");
                    }

                    return new ScenarioAction(at, ScenarioActionKind.Set, address.Text, address, value.Clone(), string.Empty, 0, 0, 0, order);
                }

            case "pointer":
                {
                    var phase = Text(item, "pointer", where);
                    if (phase is not ("down" or "drag" or "up"))
                    {
                        throw new ScenarioException($"{where}: \"pointer\" must be \"down\", \"drag\" or \"up\", not \"{phase}\".");
                    }

                    var on = Text(item, "on", where);
                    var x = Fraction(item, "x", where) ?? throw new ScenarioException($"{where}: a pointer action needs \"x\" (0 to 1 across the element).");
                    var y = Fraction(item, "y", where) ?? throw new ScenarioException($"{where}: a pointer action needs \"y\" (0 to 1 up the element).");
                    var id = PointerId(item, where);
                    return new ScenarioAction(at, ScenarioActionKind.Pointer, on, null, null, phase, x, y, id, order);
                }

            default:
                {
                    var kind = kindName switch
                    {
                        "click" => ScenarioActionKind.Click,
                        "press" => ScenarioActionKind.Press,
                        _ => ScenarioActionKind.Release,
                    };
                    // For these kinds the value of the kind's own key is the path of the target
                    // object.
                    return new ScenarioAction(at, kind, Text(item, kindName, where), null, null, string.Empty, 0, 0, 0, order);
                }
        }
    }

    private static RecordPlan ParseRecord(JsonElement item, string where)
    {
        foreach (var property in item.EnumerateObject())
        {
            if (property.Name is not ("at" or "every" or "from" or "to" or "values"))
            {
                throw new ScenarioException($"{where}: unknown key \"{property.Name}\" (allowed: at, every, from, to, values).");
            }
        }

        if (!item.TryGetProperty("values", out var valuesElement) || valuesElement.ValueKind != JsonValueKind.Array)
        {
            throw new ScenarioException($"{where}: a record needs \"values\", an array of addresses.");
        }

        var values = new List<Address>();
        foreach (var value in valuesElement.EnumerateArray())
        {
            if (value.ValueKind != JsonValueKind.String)
            {
                throw new ScenarioException($"{where}: \"values\" must hold address texts.");
            }

            values.Add(Address.Parse(value.GetString()!));
        }

        var at = Time(item, "at", where);
        var every = Time(item, "every", where);
        // Equal flags mean that both keys were given or neither was.
        if (at.HasValue == every.HasValue)
        {
            throw new ScenarioException($"{where}: a record needs either \"at\" or \"every\".");
        }

        if (at.HasValue)
        {
            // With At set, Moment returns it for index 0 and null afterwards, so the zeros for
            // Every and From are not used.
            return new RecordPlan(at, 0, 0, null, values);
        }

        // An interval of 0 would give the same time for every index, and the inner loop of
        // Schedule would never end. Negative values were already refused by Time.
        if (every <= 0)
        {
            throw new ScenarioException($"{where}: \"every\" must be more than 0.");
        }

        if (every < ScenarioLimits.MinRecordInterval)
        {
            throw new ScenarioException($"{where}: \"every\" must be at least {ScenarioLimits.MinRecordInterval} s.");
        }

        // A missing "from" starts at 0 and a missing "to" runs to the end of the run: every 2 with
        // to 5 gives 0, 2 and 4.
        return new RecordPlan(null, every!.Value, Time(item, "from", where) ?? 0, Time(item, "to", where), values);
    }

    /// <summary>
    /// Null means only that the key is absent; a value that is present is returned within 0 to
    /// MaxSeconds or refused.
    /// </summary>
    private static double? Time(JsonElement item, string key, string where)
    {
        if (Element(item, key, where) is not { } element)
        {
            return null;
        }

        // A number too large for a double counts as infinity, so 1e999 gets the "at most" message.
        var value = element.TryGetDouble(out var seconds) ? seconds : double.PositiveInfinity;
        return value switch
        {
            < 0 => throw new ScenarioException($"{where}: \"{key}\" must not be negative."),
            > ScenarioLimits.MaxSeconds => throw new ScenarioException(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{where}: \"{key}\" must be at most {ScenarioLimits.MaxSeconds} s, the longest run.")),
            _ => value,
        };
    }

    private static float? Fraction(JsonElement item, string key, string where) =>
        Element(item, key, where) is { } value ? ValueConverter.Single(value, $"{where}: \"{key}\"") : null;

    /// <summary>
    /// A missing "id" means pointer 1. Fractions such as 1.5, values beyond int such as 3000000000
    /// and negatives share one message.
    /// </summary>
    private static int PointerId(JsonElement item, string where)
    {
        if (Element(item, "id", where) is not { } value)
        {
            return 1;
        }

        return value.TryGetInt32(out var id) && id >= 0 ? id : throw new ScenarioException($"{where}: \"id\" must be a whole number from 0 to {int.MaxValue}.");
    }

    /// <summary>
    /// Null stands for a missing key alone, so callers can apply a default to it. A JSON null or a
    /// quoted "5" is present but not a number, and throws.
    /// </summary>
    private static JsonElement? Element(JsonElement item, string key, string where)
    {
        if (!item.TryGetProperty(key, out var value))
        {
            return null;
        }

        return value.ValueKind == JsonValueKind.Number ? value : throw new ScenarioException($"{where}: \"{key}\" must be a number.");
    }

    /// <summary>
    /// A missing key and a wrong type give the same message; an empty text is accepted here.
    /// </summary>
    private static string Text(JsonElement item, string key, string where)
    {
        if (!item.TryGetProperty(key, out var value) || value.ValueKind != JsonValueKind.String)
        {
            throw new ScenarioException($"{where}: \"{key}\" must be a text.");
        }

        return value.GetString()!;
    }
}
