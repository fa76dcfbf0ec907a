/*
 * Converts one JSON element from a script into a value of the type asked for, or throws a
 * ScenarioException whose message opens with the caller's context text. Convert strips any
 * Nullable wrapper, settles null, then tries bool, string, enum, number, object and struct in that
 * order, so the first branch that fits the target decides. Numbers go on to ConvertNumber and
 * arrays to FromArray; both read floats through Single, which refuses a value that would turn
 * infinite. No state is kept between calls.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Feria.Engine.Scenario;

/// <summary>Turns a JSON value from a script into a value of the type a member or parameter wants.</summary>
internal static class ValueConverter
{
    public static object? Convert(JsonElement value, Type target, string context)
    {
        var type = Nullable.GetUnderlyingType(target) ?? target;
        if (value.ValueKind == JsonValueKind.Null)
        {
            // The type has already lost its Nullable wrapper, so the target is looked at again:
            // null passes for int? and for classes, but is refused for int.
            if (!type.IsValueType || Nullable.GetUnderlyingType(target) is not null)
            {
                return null;
            }

            throw WrongType(value, target, context);
        }

        if (type == typeof(bool))
        {
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw WrongType(value, target, context),
            };
        }

        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString() : throw WrongType(value, target, context);
        }

        if (type.IsEnum)
        {
            if (value.ValueKind == JsonValueKind.String && Enum.TryParse(type, value.GetString(), ignoreCase: true, out var parsed))
            {
                return parsed;
            }

            // A number must equal a defined member: where the members are 0, 1 and 2, a 3 is
            // refused and the error lists the accepted names.
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) && Enum.IsDefined(type, number))
            {
                return Enum.ToObject(type, number);
            }

            throw new ScenarioException($"{context}: {Describe(value)} is not one of {string.Join(", ", Enum.GetNames(type))}.");
        }

        if (IsNumber(type))
        {
            if (value.ValueKind != JsonValueKind.Number)
            {
                throw WrongType(value, target, context);
            }

            return ConvertNumber(value, type, context);
        }

        // With no narrower type to aim for, the JSON kind decides: a number comes back as a double
        // even when written as 3, and arrays and objects are refused.
        if (type == typeof(object))
        {
            return value.ValueKind switch
            {
                JsonValueKind.String => value.GetString(),
                JsonValueKind.Number => Double(value, context),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw WrongType(value, target, context),
            };
        }

        if (type.IsValueType && value.ValueKind == JsonValueKind.Array)
        {
            return FromArray(value, type, context);
        }

        throw WrongType(value, target, context);
    }

    /// <summary>
    /// The gate to ConvertNumber. A type added here takes the whole-number path there unless it
    /// gets a branch of its own, and a numeric type not listed ends in the wrong-type error.
    /// </summary>
    public static bool IsNumber(Type type) =>
        type == typeof(float) || type == typeof(double) || type == typeof(int) || type == typeof(long)
        || type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(decimal);

    private static object ConvertNumber(JsonElement value, Type type, string context)
    {
        if (type == typeof(float))
        {
            return Single(value, context);
        }

        if (type == typeof(double))
        {
            return Double(value, context);
        }

        if (type == typeof(decimal))
        {
            // Read straight from the JSON digits and not by way of double, so 0.1 stays exactly
            // 0.1.
            return value.TryGetDecimal(out var exact) ? exact : throw OutOfRange(value, type, context);
        }

        if (!value.TryGetInt64(out var whole))
        {
            // Picks the message: 1e20 is whole but too large for a long, so it is out of range,
            // while 1.5 is reported as not a whole number.
            throw double.IsInteger(Double(value, context))
                ? OutOfRange(value, type, context)
                : new ScenarioException($"{context}: {Describe(value)} is not a whole number, but a {type.Name} is wanted.");
        }

        try
        {
            // ChangeType checks the range instead of wrapping, so 300 for a byte or -1 for a uint
            // lands in the catch below.
            return System.Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw new ScenarioException($"{context}: {whole} is out of range for a {type.Name}.");
        }
    }

    private static object FromArray(JsonElement value, Type type, string context)
    {
        // Vectors, quaternions and colours: a constructor taking as many floats as the array holds.
        var count = value.GetArrayLength();
        foreach (var constructor in type.GetConstructors(BindingFlags.Public | BindingFlags.Instance))
        {
            var parameters = constructor.GetParameters();
            // Both the length and the parameter types must match: [1, 2, 3] needs a constructor of
            // exactly three floats. The first match is used, and the elements are passed in array
            // order.
            if (parameters.Length != count || !parameters.All(p => p.ParameterType == typeof(float)))
            {
                continue;
            }

            var arguments = new object[count];
            var i = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number)
                {
                    // Passing the whole array, not the item, makes the error quote the array as
                    // the script wrote it.
                    throw WrongType(value, type, context);
                }

                arguments[i++] = Single(item, context);
            }

            return constructor.Invoke(arguments);
        }

        throw new ScenarioException($"{context}: an array of {count} numbers cannot make a {type.Name}.");
    }

    /// <summary>A JSON number as a double; one too large for it (1e400) is an error, never infinity.</summary>
    public static double Double(JsonElement value, string context) =>
        value.TryGetDouble(out var number) && double.IsFinite(number) ? number : throw OutOfRange(value, typeof(double), context);

    /// <summary>A JSON number as a float; one beyond the float's range is an error, never infinity.</summary>
    public static float Single(JsonElement value, string context)
    {
        // A double such as 1e39 becomes infinity when cast to float, and a failed read becomes
        // NaN; the finite check below turns both into the out-of-range error.
        var number = value.TryGetDouble(out var wide) ? (float)wide : float.NaN;
        return float.IsFinite(number) ? number : throw OutOfRange(value, typeof(float), context);
    }

    private static ScenarioException OutOfRange(JsonElement value, Type type, string context) =>
        new($"{context}: {Describe(value)} is out of range for a {type.Name}.");

    /// <summary>
    /// Nullable is unwrapped for the message, so an int? target reads as Int32.
    /// </summary>
    private static ScenarioException WrongType(JsonElement value, Type target, string context) =>
        new($"{context}: argument of the wrong type: {Describe(value)} given, but a {Nullable.GetUnderlyingType(target)?.Name ?? target.Name} is wanted.");

    /// <summary>
    /// Numbers and arrays are quoted from their raw JSON text, so the message shows 1e400 as
    /// written even though no double can hold it.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {value.GetRawText()}",
        JsonValueKind.Array => $"an array {Shorten(value.GetRawText())}",
        JsonValueKind.Object => "an object",
        _ => "null",
    };

    /// <summary>
    /// Caps the quoted text: 45 characters come out as the first 40 plus the ellipsis, while 40
    /// pass unchanged.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 40 ? text : string.Concat(text.AsSpan(0, 40), "…");
}
