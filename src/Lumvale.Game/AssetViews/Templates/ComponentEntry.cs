/*
 * Wraps one component's JSON object and checks a field's token type before converting it. A field
 * that is missing or of another kind gives the caller's fallback, null or an empty list, so one
 * odd field doesn't stop a template from loading. Nothing is cached: each reader looks the field
 * up again.
 */
using System.Numerics;
using Lumvale.Engine.Mathematics;
using Lumvale.Engine.Scenes;
using Newtonsoft.Json.Linq;

namespace Lumvale.Game.AssetViews.Templates;

/// <summary>One component entry of a template node, with typed readers of its fields.</summary>
public sealed class ComponentEntry(Node node, JObject fields, TemplateAssets assets, string where)
{
    public Node node { get; } = node;

    public TemplateAssets assets { get; } = assets;

    /// <summary>Where the entry sits in its template, for error lines.</summary>
    public string where { get; } = where;

    /// <summary>
    /// An explicit JSON null counts as absent, just like a missing key.
    /// </summary>
    public bool Has(string field) => fields[field] is { Type: not JTokenType.Null };

    public string? String(string field) =>
        fields[field] is { Type: JTokenType.String } value ? value.Value<string>() : null;

    public float Float(string field, float fallback) =>
        fields[field] is { Type: JTokenType.Float or JTokenType.Integer } value
            ? value.Value<float>()
            : fallback;

    /// <summary>
    /// Only whole-number tokens count: 2.0 is a Float token and gives the fallback. A number beyond
    /// the range of int throws, which ItemTemplateReader catches and logs when it reads from a
    /// bundle.
    /// </summary>
    public int Int(string field, int fallback) =>
        fields[field] is { Type: JTokenType.Integer } value ? value.Value<int>() : fallback;

    public bool Bool(string field, bool fallback) =>
        fields[field] is { Type: JTokenType.Boolean } value ? value.Value<bool>() : fallback;

    /// <summary>
    /// A list shorter than two gives the fallback, but an element that isn't a number reads as 0:
    /// ["a", 3] gives (0, 3). Elements past the second are ignored.
    /// </summary>
    public Vector2 Vector(string field, Vector2 fallback) =>
        fields[field] is JArray { Count: >= 2 } array
            ? new(Number(array[0]), Number(array[1]))
            : fallback;

    /// <summary>A [min, max] pair or a single number for both.</summary>
    public (float Min, float Max) Range(string field, (float, float) fallback) =>
        fields[field] switch
        {
            JArray { Count: >= 2 } array => (Number(array[0]), Number(array[1])),
            { Type: JTokenType.Float or JTokenType.Integer } value => (
                value.Value<float>(),
                value.Value<float>()
            ),
            _ => fallback,
        };

    public Color Colour(string field, Color fallback) =>
        Color.TryParseHex(String(field), out var colour) ? colour : fallback;

    /// <summary>
    /// A lone string becomes a list of one. Array elements are turned to text whatever their type,
    /// so [1, "a"] gives "1" and "a".
    /// </summary>
    public IReadOnlyList<string> Strings(string field) =>
        fields[field] switch
        {
            JArray array => array.Select(t => t.ToString()).ToList(),
            { Type: JTokenType.String } value => [value.Value<string>()!],
            _ => [],
        };

    /// <summary>
    /// This is the entry's own token, not a copy, and an explicit null arrives as a token of type
    /// Null, so callers should test its type.
    /// </summary>
    public JToken? Raw(string field) => fields[field];

    private static float Number(JToken token) =>
        token.Type is JTokenType.Float or JTokenType.Integer ? token.Value<float>() : 0f;
}
