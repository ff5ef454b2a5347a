using System.Reflection;
using Lumvale.Engine.Scenes;

namespace Lumvale.Game.UI;

/// <summary>
/// Registers every <see cref="TemplateAttribute"/> builder of an assembly with the engine's template
/// library. It runs once at start-up; the builders themselves run on first use of their path.
/// </summary>
public static class TemplateRegistry
{
    private const BindingFlags Statics =
        BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Every path registered from the assembly, for checks that each one builds.</summary>
    public static IReadOnlyList<string> RegisterAll(
        TemplateLibrary library,
        Assembly? assembly = null
    )
    {
        var paths = new List<string>();
        foreach (var type in (assembly ?? typeof(TemplateRegistry).Assembly).GetTypes())
        foreach (var method in type.GetMethods(Statics))
        foreach (var attribute in method.GetCustomAttributes<TemplateAttribute>())
        {
            if (method.GetParameters().Length != 0 || method.ReturnType != typeof(Node))
                throw new InvalidOperationException(
                    $"{type.Name}.{method.Name}: a template builder takes nothing and returns a node."
                );
            var build = method.CreateDelegate<Func<Node>>();
            library.Register(attribute.Path, build);
            paths.Add(attribute.Path);
        }
        return paths;
    }
}
