/*
 * Writes one runtime value as one JSON value, choosing the form from its runtime type. Simple
 * values and scene objects are settled first in the switch of Write; dictionaries, sequences and
 * numeric structs follow and call Write again for their contents. What fits none of these is
 * written as its ToString text.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Feria.Engine.Scenario;

/// <summary>
/// Writes a recorded value as JSON: booleans, numbers and texts as themselves, vectors and colours
/// as arrays, scene objects and components by name, collections as arrays or objects.
/// </summary>
internal static class JsonValueWriter
{
    /// <summary>
    /// Bounds the recursion, so a collection that contains itself still ends. Containers at depths
    /// 0 to 3 are expanded, and one at depth 4 becomes text.
    /// </summary>
    private const int MaxDepth = 4;

    /// <summary>
    /// Outside callers leave depth at 0; nested calls pass one more than their own.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, object? value, int depth = 0)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                return;
            case bool b:
                writer.WriteBooleanValue(b);
                return;
            case string s:
                writer.WriteStringValue(s);
                return;
            case char c:
                writer.WriteStringValue(c.ToString());
                return;
            case Enum e:
                writer.WriteStringValue(e.ToString());
                return;
            case float f:
                WriteFloat(writer, f);
                return;
            case double d:
                WriteDouble(writer, d);
                return;
            case int or long or short or byte or uint or ulong or ushort or sbyte:
                writer.WriteNumberValue(System.Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            case decimal m:
                writer.WriteNumberValue(m);
                return;
            case SceneObject obj:
                writer.WriteStringValue(obj.Name);
                return;
            case Component component:
                // A component that is not attached is named by its type instead.
                writer.WriteStringValue(component.IsAttached ? component.Name : component.GetType().Name);
                return;
        }

        // Comes after the switch, so simple values keep their proper JSON form at any depth.
        if (depth >= MaxDepth)
        {
            writer.WriteStringValue(value.ToString());
            return;
        }

        // Must be tested before IEnumerable, since a dictionary is also a sequence and would come
        // out as an array of entries.
        if (value is IDictionary dictionary)
        {
            writer.WriteStartObject();
            foreach (DictionaryEntry entry in dictionary)
            {
                writer.WritePropertyName(entry.Key.ToString() ?? string.Empty);
                Write(writer, entry.Value, depth + 1);
            }

            writer.WriteEndObject();
            return;
        }

        if (value is IEnumerable sequence)
        {
            writer.WriteStartArray();
            foreach (var item in sequence)
            {
                Write(writer, item, depth + 1);
            }

            writer.WriteEndArray();
            return;
        }

        var type = value.GetType();
        // A Vector3 of 1, 2, 3 becomes [1,2,3]; a struct without such fields falls through to its
        // text.
        if (type.IsValueType && TryNumericFields(type, out var fields))
        {
            writer.WriteStartArray();
            foreach (var field in fields)
            {
                Write(writer, field.GetValue(value), depth + 1);
            }

            writer.WriteEndArray();
            return;
        }

        writer.WriteStringValue(value.ToString());
    }

    private static void WriteFloat(Utf8JsonWriter writer, float f)
    {
        // JSON has no number for NaN or the infinities and the writer rejects them, so they are
        // written as culture-independent strings.
        if (float.IsFinite(f))
        {
            writer.WriteNumberValue(f);
        }
        else
        {
            writer.WriteStringValue(f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static void WriteDouble(Utf8JsonWriter writer, double d)
    {
        if (double.IsFinite(d))
        {
            writer.WriteNumberValue(d);
        }
        else
        {
            writer.WriteStringValue(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    private static bool TryNumericFields(Type type, out FieldInfo[] fields)
    {
        // Vectors, quaternions and colours keep their components in public float fields.
        fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        // The length test is needed because All is true for an empty array, which would turn a
        // struct without public fields into []. One field of another type, such as int, rules the
        // struct out.
        return fields.Length > 0 && fields.All(f => f.FieldType == typeof(float) || f.FieldType == typeof(double));
    }
}
