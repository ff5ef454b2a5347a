using System.Reflection;
using Lumvale.Engine.Scenes;
using Lumvale.Game.UI;

namespace Lumvale.Game.Tests.UI;

public sealed class TemplateRegistryTests
{
    [Fact]
    public void The_attribute_table_finds_every_builder_a_walk_of_all_types_finds()
    {
        var assembly = typeof(TemplateRegistry).Assembly;
        var walked = assembly
            .GetTypes()
            .SelectMany(type =>
                type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
            )
            .SelectMany(method => method.GetCustomAttributes<TemplateAttribute>())
            .Select(attribute => attribute.Path)
            .Order(StringComparer.Ordinal)
            .ToList();
        var library = new TemplateLibrary();

        var registered = TemplateRegistry.RegisterAll(library, assembly);

        Assert.True(walked.Count > 50, $"only {walked.Count} builders");
        Assert.Equal(walked, registered.Order(StringComparer.Ordinal));
        Assert.All(walked, path => Assert.True(library.Contains(path), path));
    }

    [Fact]
    public void An_assembly_without_builders_registers_nothing() =>
        Assert.Empty(TemplateRegistry.RegisterAll(new TemplateLibrary(), typeof(Node).Assembly));
}
