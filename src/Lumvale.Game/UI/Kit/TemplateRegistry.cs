/*
 * Finds the methods marked as template builders and hands each to the template library as a
 * delegate under its path. RegisterAll asks Builders for the methods, then reads their attributes
 * by reflection. Builders scans the assembly file's metadata when there is one and otherwise walks
 * the loaded types.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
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
        foreach (var method in Builders(assembly ?? typeof(TemplateRegistry).Assembly))
        foreach (var attribute in method.GetCustomAttributes<TemplateAttribute>())
        {
            // Checked before the delegate is made, so a wrong signature stops registration with
            // the method's name in the message. The return type must be exactly Node; a derived
            // type is refused too.
            if (method.GetParameters().Length != 0 || method.ReturnType != typeof(Node))
                throw new InvalidOperationException(
                    $"{method.DeclaringType?.Name}.{method.Name}: a template builder takes nothing and returns a node."
                );
            var build = method.CreateDelegate<Func<Node>>();
            library.Register(attribute.Path, build);
            paths.Add(attribute.Path);
        }
        return paths;
    }

    /// <summary>
    /// The static methods that carry the attribute. The assembly's attribute table names them without
    /// loading each of its thousands of types, which a walk of every type's methods did at each launch.
    /// </summary>
    private static List<MethodInfo> Builders(Assembly assembly)
    {
        // An assembly loaded from memory has an empty Location, so there is no file to read and
        // reflection has to visit the types instead.
        if (string.IsNullOrEmpty(assembly.Location) || !File.Exists(assembly.Location))
            return
            [
                .. assembly
                    .GetTypes()
                    .SelectMany(type => type.GetMethods(Statics))
                    .Where(method => method.IsDefined(typeof(TemplateAttribute))),
            ];
        // Disposing the reader also closes the file stream. The metadata reader is valid only
        // until then, which is why the result holds MethodInfo objects and not handles.
        using var file = new PEReader(File.OpenRead(assembly.Location));
        var reader = file.GetMetadataReader();
        var builders = new List<MethodInfo>();
        foreach (var handle in reader.CustomAttributes)
        {
            var attribute = reader.GetCustomAttribute(handle);
            // The table also lists attributes on types, parameters and other targets. Filtering on
            // metadata alone means ResolveMethod runs just for marked methods.
            if (
                attribute.Parent.Kind != HandleKind.MethodDefinition
                || !IsTemplateAttribute(reader, attribute.Constructor)
            )
                continue;
            var token = MetadataTokens.GetToken(attribute.Parent);
            // A method with two template attributes has two rows in the table. It must be listed
            // once, because RegisterAll loops over its attributes itself and would otherwise
            // register both paths twice.
            if (
                assembly.ManifestModule.ResolveMethod(token) is MethodInfo { IsStatic: true } method
                && !builders.Contains(method)
            )
                builders.Add(method);
        }
        return builders;
    }

    private static bool IsTemplateAttribute(MetadataReader reader, EntityHandle constructor)
    {
        EntityHandle type;
        // The constructor is a method definition when the attribute class lives in the scanned
        // assembly, and a member reference when it comes from another one.
        if (constructor.Kind == HandleKind.MethodDefinition)
            type = reader
                .GetMethodDefinition((MethodDefinitionHandle)constructor)
                .GetDeclaringType();
        else if (constructor.Kind == HandleKind.MemberReference)
            type = reader.GetMemberReference((MemberReferenceHandle)constructor).Parent;
        else
            return false;
        // Any other kind of parent yields nil handles, which the IsNil test below turns into
        // false.
        var (name, space) = type.Kind switch
        {
            HandleKind.TypeDefinition => Names(
                reader.GetTypeDefinition((TypeDefinitionHandle)type)
            ),
            HandleKind.TypeReference => Names(reader.GetTypeReference((TypeReferenceHandle)type)),
            _ => (default, default),
        };
        return !name.IsNil
            && reader.StringComparer.Equals(name, nameof(TemplateAttribute))
            && reader.StringComparer.Equals(space, typeof(TemplateAttribute).Namespace!);
    }

    private static (StringHandle Name, StringHandle Namespace) Names(TypeDefinition type) =>
        (type.Name, type.Namespace);

    private static (StringHandle Name, StringHandle Namespace) Names(TypeReference type) =>
        (type.Name, type.Namespace);
}
