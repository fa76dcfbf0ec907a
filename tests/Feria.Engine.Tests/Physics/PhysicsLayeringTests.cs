/*
 * Guards the boundary round the simulation library in two ways. One test searches the source text
 * under src for the library's name outside the physics folder; the other reflects over the
 * engine's exported types for library types in public members. Both gather all offenders before
 * asserting, so a failure lists them together.
 */
using System.Reflection;

namespace Feria.Engine.Tests.Physics;

public sealed class PhysicsLayeringTests
{
    [Fact]
    public void Only_the_physics_folder_uses_the_simulation_library()
    {
        var root = RepositoryRoot();
        // The closing separator keeps a sibling folder whose name merely starts with Physics from
        // being excused.
        var physics = Path.Combine(root, "src", "Feria.Engine", "Physics") + Path.DirectorySeparatorChar;
        // Files under obj are build products and are skipped. The match is on plain text, so a
        // mention in a comment counts too.
        var offenders = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(static f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => !f.StartsWith(physics, StringComparison.Ordinal))
            .Where(static f => File.ReadAllText(f).Contains("Jitter2", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.Empty(offenders);
    }

    [Fact]
    public void No_public_engine_member_shows_a_simulation_library_type()
    {
        // DeclaredOnly reports an inherited member just at the type that declares it.
        const BindingFlags Members = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var leaks = new List<string>();
        foreach (var type in typeof(Scene).Assembly.GetExportedTypes())
        {
            foreach (var member in type.GetMembers(Members))
            {
                // Property accessors also come through as methods, so one leaking property can
                // appear several times.
                var shown = member switch
                {
                    PropertyInfo p => [p.PropertyType],
                    FieldInfo f => [f.FieldType],
                    MethodInfo m => m.GetParameters().Select(static x => x.ParameterType).Append(m.ReturnType),
                    _ => Enumerable.Empty<Type>(),
                };
                if (shown.Any(static t => t.Assembly.GetName().Name == "Jitter2"))
                {
                    leaks.Add($"{type.Name}.{member.Name}");
                }
            }
        }

        Assert.Empty(leaks);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder until a parent holds the solution file, so the
        // test does not depend on the working directory.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Feria.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException($"No Feria.sln above {AppContext.BaseDirectory}.");
    }
}
