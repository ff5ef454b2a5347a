namespace Lumvale.Game.UI;

/// <summary>Marks a static, parameterless method that builds the template at a resource path.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class TemplateAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}
