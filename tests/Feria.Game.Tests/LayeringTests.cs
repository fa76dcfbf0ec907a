/*
 * Keeps the engine and game assemblies free of the window library by checking both what they
 * reference once built and what their project files declare.
 */
using System.Reflection;

namespace Feria.Game.Tests;

public sealed class LayeringTests
{
    [Theory]
    [InlineData(typeof(Feria.Engine.Scene))]
    [InlineData(typeof(FeriaScenes))]
    public void Engine_and_game_never_reference_the_window_library(Type typeFromAssembly)
    {
        var assembly = typeFromAssembly.Assembly;
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty);
        // The built assembly lists only references its code uses, so a package declared but not
        // used shows up in the project file alone.
        Assert.DoesNotContain(references, name => name.Contains("Raylib", StringComparison.OrdinalIgnoreCase));

        var project = FindProjectFile(assembly);
        Assert.DoesNotContain("Raylib", File.ReadAllText(project), StringComparison.OrdinalIgnoreCase);
    }

    private static string FindProjectFile(Assembly assembly)
    {
        var name = assembly.GetName().Name!;
        // Climbs from the test's output folder until a parent holds src/name/name.csproj, so the
        // folder and project must share the assembly's name.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", name, name + ".csproj");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"No project file for {name} above {AppContext.BaseDirectory}.");
    }
}
