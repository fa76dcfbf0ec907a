/*
 * Checks the addresses with which a scenario script calls, sets and records members of components
 * in a scene. Registry builds a fixture whose names hold spaces, accents and brackets, and whose
 * members cover lists, dictionaries, fields and references. Run writes a script to a temporary
 * file, passes it to ScenarioRunner and returns exit code, output and errors. One test follows
 * good addresses through to the recorded JSON; the other expects faulty ones to end in bad input
 * with a helpful message.
 */
using System.Numerics;
using System.Text.Json;
using Feria.Engine.Hosting;
using Feria.Engine.Scenario;

namespace Feria.Engine.Tests.Scenario;

public sealed class AddressTests
{
    public sealed class Registro
    {
        public List<string> Personas_en_Gondola { get; } = ["Ana", "Luis"];

        /// <summary>
        /// A struct held in a field: setting only its Y must change the stored vector and not a
        /// copy of it.
        /// </summary>
        public Vector3 Asiento;
    }

    public sealed class Medidor : Behaviour
    {
        public float Tamaño_Descarga = 2.5f;

        public Dictionary<string, bool> Bools { get; } = new() { ["Abrir"] = true };

        public List<Registro> Gondolas { get; } = [new(), new()];

        public Medidor? Otro;

        /// <summary>
        /// Raised by both Contar and Sumar, so one recorded number shows that the two calls
        /// arrived.
        /// </summary>
        public int Veces;

        public void Contar() => Veces++;

        public void Sumar(int n) => Veces += n;
    }

    private static SceneRegistry Registry()
    {
        var registry = new SceneRegistry();
        registry.Register("Feria de Año", scene =>
        {
            var panel = scene.CreateObject("Salto Pequeño");
            var boton = scene.CreateObject("Botón (4)", panel);
            var medidor = boton.AddComponent<Medidor>();
            // The second Medidor gets its own value, 7 where the default is 2.5, so an address
            // that follows the reference can be told from one that stays on the first.
            medidor.Otro = scene.CreateObject("Otro").AddComponent<Medidor>();
            medidor.Otro.Tamaño_Descarga = 7f;
        });
        return registry;
    }

    private static (int Code, string Output, string Errors) Run(string script)
    {
        // The random part keeps test runs side by side from sharing a file, and the finally block
        // deletes it even when the runner throws.
        var path = Path.Combine(Path.GetTempPath(), $"feria-address-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, script);
        try
        {
            using var output = new StringWriter();
            using var errors = new StringWriter();
            // Half a second is enough, as the latest entry in these scripts is at 0.3 s.
            var code = ScenarioRunner.Run(["--headless", "--scene", "Feria de Año", "--seconds", "0.5", "--script", path], Registry(), output, errors);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Addresses_reach_through_paths_with_spaces_lists_dictionaries_counts_and_references()
    {
        // Order in time matters here: calls at 0.1, sets at 0.2 and the record at 0.3, so the
        // recorded values already show the changes.
        const string Script = """
        {
          "actions": [
            {"at": 0.1, "call": "Salto Pequeño/Botón (4):Medidor.Contar"},
            {"at": 0.1, "call": "Botón (4):Medidor.Sumar", "arg": 10},
            {"at": 0.2, "set": "Botón (4):Medidor.Gondolas[1].Asiento.Y", "value": 1.5},
            {"at": 0.2, "set": "Botón (4):Medidor.Otro.Tamaño_Descarga", "value": 9},
            {"at": 0.2, "set": "Botón (4):Medidor.Bools[\"Abrir\"]", "value": false}
          ],
          "records": [
            {"at": 0.3, "values": [
              "Salto Pequeño/Botón (4):Medidor.Tamaño_Descarga",
              "Botón (4):Medidor.Veces",
              "Botón (4):Medidor.Bools[\"Abrir\"]",
              "Botón (4):Medidor.Gondolas[0].Personas_en_Gondola.Count",
              "Botón (4):Medidor.Gondolas[0].Personas_en_Gondola[1]",
              "Botón (4):Medidor.Gondolas[1].Asiento",
              "Botón (4):Medidor.Gondolas[5]",
              "Botón (4):Medidor.Otro.Tamaño_Descarga",
              "Botón (4):Medidor.Otro",
              ":Medidor.SceneObject.Name",
              "Botón (4):Transform.Parent.SceneObject.Name"
            ]}
          ]
        }
        """;

        var (code, output, errors) = Run(Script);
        // The error text serves as the failure message, so a refused address shows up in the test
        // report.
        Assert.True(code == 0, errors);
        // The record is the first line of output, and its values are keyed by the address exactly
        // as the script wrote it.
        var values = JsonDocument.Parse(output.Split('\n')[0]).RootElement.GetProperty("values");
        Assert.Equal(2.5, values.GetProperty("Salto Pequeño/Botón (4):Medidor.Tamaño_Descarga").GetDouble());
        // One call of Contar adds 1 and Sumar adds 10, which makes 11.
        Assert.Equal(11, values.GetProperty("Botón (4):Medidor.Veces").GetInt32());
        Assert.False(values.GetProperty("Botón (4):Medidor.Bools[\"Abrir\"]").GetBoolean());
        Assert.Equal(2, values.GetProperty("Botón (4):Medidor.Gondolas[0].Personas_en_Gondola.Count").GetInt32());
        Assert.Equal("Luis", values.GetProperty("Botón (4):Medidor.Gondolas[0].Personas_en_Gondola[1]").GetString());
        // Y was set and X and Z kept their 0, so the write reached the vector inside the list
        // element.
        Assert.Equal("[0,1.5,0]", values.GetProperty("Botón (4):Medidor.Gondolas[1].Asiento").GetRawText());
        // The list has two entries, so index 5 is out of range. When recorded that gives null, and
        // the run still ends with code 0.
        Assert.Equal(JsonValueKind.Null, values.GetProperty("Botón (4):Medidor.Gondolas[5]").ValueKind);
        Assert.Equal(9, values.GetProperty("Botón (4):Medidor.Otro.Tamaño_Descarga").GetDouble());
        // A component cannot be written out as a value, so the name of its object stands for it.
        Assert.Equal("Otro", values.GetProperty("Botón (4):Medidor.Otro").GetString());
        // With no object before the colon the type alone picks the component. Two objects carry a
        // Medidor, and the button's, which was added first, is the one found.
        Assert.Equal("Botón (4)", values.GetProperty(":Medidor.SceneObject.Name").GetString());
        Assert.Equal("Salto Pequeño", values.GetProperty("Botón (4):Transform.Parent.SceneObject.Name").GetString());
        // Looks at the raw text, because parsed JSON would hide it if ñ had been written as an
        // escape.
        Assert.Contains("Tamaño_Descarga", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows cover a surplus, a missing and a fractional argument, a value of the wrong type, a
    /// read-only member, an index on a number, and a name without its accent, which must bring a
    /// suggestion.
    /// </summary>
    [Theory]
    [InlineData("""{"actions": [{"at": 0.1, "call": "Botón (4):Medidor.Contar", "arg": 1}]}""", "Contar takes no argument")]
    [InlineData("""{"actions": [{"at": 0.1, "call": "Botón (4):Medidor.Sumar"}]}""", "Sumar takes one argument (Int32)")]
    [InlineData("""{"actions": [{"at": 0.1, "call": "Botón (4):Medidor.Sumar", "arg": 1.5}]}""", "1.5 is not a whole number")]
    [InlineData("""{"actions": [{"at": 0.1, "set": "Botón (4):Medidor.Bools", "value": 1}]}""", "argument of the wrong type")]
    [InlineData("""{"actions": [{"at": 0.1, "set": "Botón (4):Medidor.Gondolas[0].Personas_en_Gondola.Count", "value": 1}]}""", "Count is read-only")]
    [InlineData("""{"records": [{"at": 0.1, "values": ["Botón (4):Medidor.Veces[0]"]}]}""", "Int32 is not a list")]
    [InlineData("""{"records": [{"at": 0.1, "values": ["Boton (4):Medidor.Veces"]}]}""", "Did you mean \"Botón (4)\"?")]
    public void Faulty_addresses_and_arguments_say_what_is_wrong(string script, string message)
    {
        var (code, _, errors) = Run(script);
        Assert.Equal(ScenarioRunner.BadInput, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }
}
