/*
 * Checks that the template registry is complete and that its templates survive being copied.
 * TemplateRegistry.RegisterAll fills a TemplateLibrary from an assembly and returns the registered
 * paths, which the tests compare with a reflection walk or use to build each template in turn.
 */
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
        // Takes one path per attribute, not per method, and keeps duplicates, so a path that is
        // missing or listed twice on one side makes the sorted lists differ.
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

        // Without this floor, two empty lists would be equal and the test would pass having
        // compared nothing.
        Assert.True(walked.Count > 50, $"only {walked.Count} builders");
        Assert.Equal(walked, registered.Order(StringComparer.Ordinal));
        Assert.All(walked, path => Assert.True(library.Contains(path), path));
    }

    // A copy's buttons start with no listeners, so one added in a template is never called on screen.
    [Fact]
    public void No_template_counts_on_a_button_listener_it_cannot_pass_on_to_its_copies()
    {
        // Builders draw on the current theme and the English texts, which the screen sets up; the
        // library under test is a separate one.
        using var screen = new UiScreen();
        var library = new TemplateLibrary();
        var lost = new List<string>();
        foreach (
            var path in TemplateRegistry.RegisterAll(library, typeof(TemplateRegistry).Assembly)
        )
        {
            if (library.Get(path) is not { } template)
                continue;
            foreach (var button in template.GetComponentsInChildren<Lumvale.Engine.UI.Button>(true))
                if (button.OnClick.ListenerCount > 0)
                    lost.Add(path + ": " + button.Node.Name);
            // Each template is destroyed before the next is built, so they do not pile up.
            Node.DestroyImmediate(template);
        }
        Assert.True(lost.Count == 0, string.Join("\n", lost));
    }

    [Fact]
    public void An_assembly_without_builders_registers_nothing() =>
        Assert.Empty(TemplateRegistry.RegisterAll(new TemplateLibrary(), typeof(Node).Assembly));
}
