using System.Reflection;
using Hideout.Desktop;
using Hideout.Engine.Core;
using Hideout.Game.Mission;

namespace Hideout.Game.Tests;

/// <summary>
/// The engine and the game stay free of the window library: only the desktop program draws, so
/// both run headless and under test without a native library.
/// </summary>
public sealed class LayeringTests
{
    private const string WindowLibrary = "Raylib-cs";

    public static TheoryData<string> HeadlessAssemblies => new() { "Hideout.Engine", "Hideout.Game" };

    [Theory]
    [MemberData(nameof(HeadlessAssemblies))]
    public void A_headless_assembly_references_no_window_library_directly_or_through_its_own_references(string name)
    {
        var reached = Reached(Load(name));

        Assert.Contains(name, reached.Keys);
        Assert.DoesNotContain(reached, r => r.Value.Any(IsWindowLibrary));
    }

    [Fact]
    public void The_desktop_program_is_where_the_window_library_is_referenced()
    {
        var references = typeof(Program).Assembly.GetReferencedAssemblies();

        Assert.Contains(references, IsWindowLibrary);
    }

    private static bool IsWindowLibrary(AssemblyName reference) =>
        string.Equals(reference.Name, WindowLibrary, StringComparison.OrdinalIgnoreCase);

    private static Assembly Load(string name) =>
        name == "Hideout.Engine" ? typeof(Runtime).Assembly : typeof(GameController).Assembly;

    /// <summary>The assembly and every one of ours it reaches, each with its references.</summary>
    private static Dictionary<string, AssemblyName[]> Reached(Assembly start)
    {
        var reached = new Dictionary<string, AssemblyName[]>();
        var pending = new Stack<Assembly>([start]);
        while (pending.TryPop(out var assembly))
        {
            var name = assembly.GetName().Name!;
            if (reached.ContainsKey(name))
            {
                continue;
            }
            var references = assembly.GetReferencedAssemblies();
            reached[name] = references;
            foreach (var own in references.Where(r => r.Name!.StartsWith("Hideout.", StringComparison.Ordinal)))
            {
                pending.Push(Assembly.Load(own));
            }
        }
        return reached;
    }
}
