/*
 * Turns the text of a value address into an object path, a component type name and an ordered list
 * of steps for AddressResolver to follow. Parse cuts the text at the first ':' and scans the rest
 * once from left to right, while ReadIdentifier and ReadBracket move a shared index past what they
 * consume. Only the syntax is checked here; whether the object, component or members exist comes
 * out when the address is resolved. Malformed text raises a ScenarioException.
 */
using System.Globalization;
using System.Text;

namespace Feria.Engine.Scenario;

/// <summary>
/// A parsed value address: <c>ObjectPath:ComponentType</c> followed by members (<c>.Name</c>),
/// list elements (<c>[i]</c>) and dictionary entries (<c>["key"]</c>). An empty object path means
/// the first component of that type in the scene.
/// </summary>
internal sealed class Address
{
    private Address(string text, string objectPath, string componentType, IReadOnlyList<AddressStep> steps)
    {
        Text = text;
        ObjectPath = objectPath;
        ComponentType = componentType;
        Steps = steps;
    }

    public string Text { get; }

    public string ObjectPath { get; }

    public string ComponentType { get; }

    public IReadOnlyList<AddressStep> Steps { get; }

    public static Address Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
        {
            throw new ScenarioException($"Address \"{Shorten(text)}\" has no ':' between the object path and the component type (e.g. \"Canvas/Panel:Button.Interactable\").");
        }

        // The first ':' decides the cut, so an object path cannot contain one; a ':' inside a
        // quoted key comes later and stays in the rest.
        var objectPath = text[..colon];
        var rest = text[(colon + 1)..];
        var i = 0;
        var componentType = ReadIdentifier(rest, ref i);
        if (componentType.Length == 0)
        {
            throw new ScenarioException($"Address \"{Shorten(text)}\" names no component type after ':'.");
        }

        var steps = new List<AddressStep>();
        while (i < rest.Length)
        {
            // Checked before a step is read, so an address with exactly the maximum number of
            // steps still parses.
            if (steps.Count == ScenarioLimits.MaxAddressSteps)
            {
                throw new ScenarioException($"Address \"{Shorten(text)}\" chains more than {ScenarioLimits.MaxAddressSteps} members, elements and entries.");
            }

            var c = rest[i];
            if (c == '.')
            {
                i++;
                var name = ReadIdentifier(rest, ref i);
                if (name.Length == 0)
                {
                    throw Malformed(text, colon + 1 + i, "a member name after '.'");
                }

                steps.Add(new AddressStep(AddressStepKind.Member, name, 0));
            }
            else if (c == '[')
            {
                i++;
                steps.Add(ReadBracket(text, rest, ref i, colon + 1));
            }
            else
            {
                // Positions in rest are shifted by colon + 1 to count from the start of the text.
                // For "A:B?" the colon is at 1 and i is 1, giving 3, which Malformed reports as
                // character 4.
                throw Malformed(text, colon + 1 + i, "'.' or '['");
            }
        }

        return new Address(text, objectPath, componentType, steps);
    }

    public override string ToString() => Text;

    /// <summary>
    /// Expects i just past the '[' and leaves it just past the ']'. A leading quote selects a key,
    /// anything else must be a decimal index.
    /// </summary>
    private static AddressStep ReadBracket(string text, string rest, ref int i, int offset)
    {
        if (i < rest.Length && rest[i] == '"')
        {
            i++;
            var key = new StringBuilder();
            while (i < rest.Length && rest[i] != '"')
            {
                // A backslash makes the next character literal, so \" does not end the key and \\
                // yields one backslash.
                if (rest[i] == '\\' && i + 1 < rest.Length)
                {
                    i++;
                }

                key.Append(rest[i]);
                i++;
            }

            if (i + 1 >= rest.Length || rest[i] != '"' || rest[i + 1] != ']')
            {
                throw Malformed(text, offset + i, "a closing '\"]'");
            }

            i += 2;
            return new AddressStep(AddressStepKind.Key, key.ToString(), 0);
        }

        var start = i;
        while (i < rest.Length && char.IsAsciiDigit(rest[i]))
        {
            i++;
        }

        if (i == start || i >= rest.Length || rest[i] != ']')
        {
            throw Malformed(text, offset + i, "an index such as [0] or a key such as [\"name\"]");
        }

        // Only digits reach this point, so parsing can fail only by overflow; a negative index is
        // already refused above.
        if (!int.TryParse(rest.AsSpan(start, i - start), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            throw new ScenarioException($"Address \"{Shorten(text)}\": the index [{rest[start..i]}] at character {offset + start + 1} is larger than {int.MaxValue}.");
        }

        i++;
        return new AddressStep(AddressStepKind.Index, string.Empty, index);
    }

    /// <summary>
    /// Returns an empty string, leaving i in place, when no identifier starts here; callers test
    /// for that to report the error.
    /// </summary>
    private static string ReadIdentifier(string s, ref int i)
    {
        var start = i;
        while (i < s.Length && (char.IsLetterOrDigit(s[i]) || s[i] == '_'))
        {
            i++;
        }

        return s[start..i];
    }

    private static ScenarioException Malformed(string text, int position, string expected) =>
        new($"Address \"{Shorten(text)}\" is malformed at character {position + 1}: expected {expected}.");

    // A message quotes a long address by its start, so a runaway address cannot flood the terminal.
    private static string Shorten(string text) => text.Length <= 200 ? text : string.Concat(text.AsSpan(0, 200), "…");
}
