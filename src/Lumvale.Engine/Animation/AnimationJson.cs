/*
 * Builds animation clips and animator controllers from JSON text. The string entry points go
 * through Parse, and a controller's embedded clips are read by the same ReadClip that serves
 * single clips. The small readers at the end replace a missing or wrongly typed member with a
 * fallback, so only text that does not parse as a JSON object is reported as a format error; other
 * slips in the data are skipped or defaulted. Nothing is kept between calls.
 */
using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Lumvale.Engine.Animation;

/// <summary>
/// Reads clips and controllers from JSON. A clip:
/// <code>
/// { "name": "Idle", "length": 1, "loop": true,
///   "curves": [ { "path": "Body", "property": "position.y", "keys": [[0, 0], [0.5, 0.1, 0, 0], [1, 0]], "stepped": false } ],
///   "references": [ { "path": "", "property": "sprite", "keys": [[0, "idle_0"], [0.1, "idle_1"]] } ],
///   "events": [ { "time": 0.5, "function": "StartChew", "int": 0, "float": 0, "string": "" } ] }
/// </code>
/// Keys are [time, value] or [time, value, inTangent, outTangent]; two-element keys get tangents that
/// run straight to the neighbouring keys. A controller:
/// <code>
/// { "name": "Pet", "parameters": [ { "name": "state", "kind": "int", "default": 0 } ],
///   "layers": [ { "name": "Base", "default": "IDLE", "weight": 1,
///     "anyState": [ { "to": "ACTION", "conditions": [ { "parameter": "loopAction", "mode": "if" } ], "self": true } ],
///     "states": [ { "name": "IDLE", "tag": "", "clip": "Idle", "speed": 1, "speedParameter": null,
///       "blend": { "parameter": "animation", "children": [ { "clip": "Idle0", "threshold": 0 } ] },
///       "transitions": [ { "to": "WALK", "conditions": [ { "parameter": "state", "mode": "equals", "threshold": 2 } ],
///                          "exitTime": 0.9, "duration": 0.1, "offset": 0 } ] } ] } ],
///   "clips": [ ...clips as above... ] }
/// </code>
/// A transition has an exit time only when "exitTime" is given. Unknown members are ignored.
/// </summary>
public static class AnimationJson
{
    public static AnimationClip ReadClip(string json) => ReadClip(Parse(json, "clip"));

    /// <summary>
    /// Gives callers one exception type for bad text, with the JSON error kept as the inner
    /// exception. A root that is not an object, such as an array, fails here too.
    /// </summary>
    private static JObject Parse(string json, string what)
    {
        try
        {
            return JObject.Parse(json);
        }
        catch (Newtonsoft.Json.JsonException e)
        {
            throw new FormatException($"The animation {what} is not JSON: {e.Message}", e);
        }
    }

    public static AnimatorController ReadController(string json)
    {
        var root = Parse(json, "controller");
        // OfType drops entries that are not objects, here and in the other lists, so one stray
        // value does not stop the load.
        var parameters = Array(root, "parameters").OfType<JObject>().Select(ReadParameter).ToList();
        var layers = Array(root, "layers").OfType<JObject>().Select(ReadLayer).ToList();
        var clips = Array(root, "clips").OfType<JObject>().Select(ReadClip).ToList();
        return new AnimatorController(Text(root, "name") ?? "", parameters, layers, clips);
    }

    public static AnimationClip ReadClip(JObject root)
    {
        var curves = new List<CurveBinding>();
        foreach (var c in Array(root, "curves").OfType<JObject>())
            curves.Add(
                new CurveBinding(
                    Text(c, "path") ?? "",
                    Text(c, "property") ?? "",
                    ReadCurve(Array(c, "keys"), Bool(c, "stepped", false))
                )
            );
        var references = new List<ReferenceBinding>();
        foreach (var r in Array(root, "references").OfType<JObject>())
        {
            // Keys with fewer than two elements are dropped and a null name becomes empty text.
            // The sort matters: AnimationClip takes the last key's time as the end of the binding
            // when it works out a length.
            var keys = Array(r, "keys")
                .OfType<JArray>()
                .Where(k => k.Count >= 2)
                .Select(k => new ReferenceKey(
                    Number(k[0]),
                    k[1].Type == JTokenType.Null ? "" : k[1].ToString()
                ))
                .OrderBy(k => k.Time)
                .ToList();
            references.Add(
                new ReferenceBinding(Text(r, "path") ?? "", Text(r, "property") ?? "", keys)
            );
        }
        // Lazy: it runs when the AnimationClip constructor enumerates it, and that constructor
        // also sorts by time. Events without a function name are dropped, and "int" passes through
        // a float, so 2.7 becomes 2.
        var events = Array(root, "events")
            .OfType<JObject>()
            .Select(e => new AnimationEvent(
                Float(e, "time", 0f),
                Text(e, "function") ?? "",
                (int)Float(e, "int", 0f),
                Float(e, "float", 0f),
                Text(e, "string") ?? ""
            ))
            .Where(e => e.Function.Length > 0);
        // A missing length is passed as 0, which makes the clip end at its latest key or event:
        // keys up to 1 and an event at 1.5 give 1.5.
        return new AnimationClip(
            Text(root, "name") ?? "",
            Float(root, "length", 0f),
            Bool(root, "loop", false),
            curves,
            references,
            events
        );
    }

    public static AnimationCurve ReadCurve(JArray keys, bool stepped)
    {
        // Sorted before the loop, because the slopes below are taken from the neighbours in time.
        var raw = keys.OfType<JArray>()
            .Where(k => k.Count >= 2)
            .Select(k => k.Select(Number).ToArray())
            .OrderBy(k => k[0])
            .ToArray();
        var result = new Keyframe[raw.Length];
        for (var i = 0; i < raw.Length; i++)
        {
            var k = raw[i];
            // Comes first, so "stepped" overrides tangents written in the keys.
            if (stepped)
            {
                result[i] = Keyframe.Stepped(k[0], k[1]);
                continue;
            }
            // A key of three elements falls through and is treated like one of two; its third
            // element is ignored.
            if (k.Length >= 4)
            {
                result[i] = new Keyframe(k[0], k[1], k[2], k[3]);
                continue;
            }
            // For keys (0, 0), (0.5, 0.1) and (1, 0) the middle key gets 0.2 in and -0.2 out. The
            // last key has no right neighbour and reuses its incoming slope; a lone key gets 0 for
            // both.
            var slopeIn = i > 0 ? Slope(raw[i - 1], k) : 0f;
            var slopeOut = i + 1 < raw.Length ? Slope(k, raw[i + 1]) : slopeIn;
            if (i == 0)
                slopeIn = slopeOut;
            result[i] = new Keyframe(k[0], k[1], slopeIn, slopeOut);
        }
        return new AnimationCurve(result);
    }

    /// <summary>
    /// Keys at the same time give 0, since dividing would yield infinity, which AnimationCurve
    /// takes as a stepped segment, or NaN.
    /// </summary>
    private static float Slope(float[] a, float[] b) =>
        b[0] == a[0] ? 0f : (b[1] - a[1]) / (b[0] - a[0]);

    private static AnimatorParameter ReadParameter(JObject p)
    {
        // The kind is matched without regard to case; a missing or unknown kind counts as float.
        var kind = (Text(p, "kind") ?? "float").ToLowerInvariant() switch
        {
            "int" or "integer" => AnimatorParameterKind.Int,
            "bool" => AnimatorParameterKind.Bool,
            "trigger" => AnimatorParameterKind.Trigger,
            _ => AnimatorParameterKind.Float,
        };
        // Defaults of all kinds are stored as a float, so JSON true becomes 1 and false 0.
        var value =
            p["default"]?.Type == JTokenType.Boolean
                ? (p.Value<bool>("default") ? 1f : 0f)
                : Float(p, "default", 0f);
        return new AnimatorParameter(Text(p, "name") ?? "", kind, value);
    }

    /// <summary>
    /// A layer without "weight" gets 1, and without "default" its DefaultState is null, leaving the
    /// choice to the reader of the layer.
    /// </summary>
    private static AnimatorLayer ReadLayer(JObject l) =>
        new()
        {
            Name = Text(l, "name") ?? "Base Layer",
            Weight = Float(l, "weight", 1f),
            DefaultState = Text(l, "default"),
            States = Array(l, "states").OfType<JObject>().Select(ReadState).ToList(),
            AnyStateTransitions = Array(l, "anyState")
                .OfType<JObject>()
                .Select(ReadTransition)
                .ToList(),
        };

    private static AnimatorState ReadState(JObject s)
    {
        // Anything but an object counts as no blend, leaving a null parameter and an empty child
        // list. Children are sorted by threshold, whatever their order in the JSON.
        var blend = s["blend"] as JObject;
        return new AnimatorState
        {
            Name = Text(s, "name") ?? "",
            Tag = Text(s, "tag") ?? "",
            Clip = Text(s, "clip"),
            Speed = Float(s, "speed", 1f),
            SpeedParameter = Text(s, "speedParameter"),
            BlendParameter = blend is null ? null : Text(blend, "parameter"),
            Blend = blend is null
                ? []
                : Array(blend, "children")
                    .OfType<JObject>()
                    .Select(c => new BlendChild(
                        Text(c, "clip") ?? "",
                        Float(c, "threshold", 0f),
                        Float(c, "speed", 1f)
                    ))
                    .OrderBy(c => c.Threshold)
                    .ToList(),
            Transitions = Array(s, "transitions").OfType<JObject>().Select(ReadTransition).ToList(),
        };
    }

    /// <summary>
    /// ExitTime is 1 even when none was given, so HasExitTime must be checked before using it. An
    /// exit time written as text, such as "0.9", counts as not given.
    /// </summary>
    private static AnimatorTransition ReadTransition(JObject t) =>
        new()
        {
            Destination = Text(t, "to") ?? "",
            HasExitTime = t["exitTime"] is { Type: JTokenType.Float or JTokenType.Integer },
            ExitTime = Float(t, "exitTime", 1f),
            Duration = Float(t, "duration", 0f),
            Offset = Float(t, "offset", 0f),
            CanTransitionToSelf = Bool(t, "self", false),
            Conditions = Array(t, "conditions")
                .OfType<JObject>()
                .Select(c => new AnimatorCondition(
                    Text(c, "parameter") ?? "",
                    ReadMode(Text(c, "mode")),
                    Float(c, "threshold", 0f)
                ))
                .ToList(),
        };

    /// <summary>
    /// A missing or unrecognised mode becomes If, so a misspelt "equals" loads without an error and
    /// its threshold is still read.
    /// </summary>
    private static ConditionMode ReadMode(string? mode) =>
        (mode ?? "if").ToLowerInvariant() switch
        {
            "ifnot" or "not" => ConditionMode.IfNot,
            "greater" or ">" => ConditionMode.Greater,
            "less" or "<" => ConditionMode.Less,
            "equals" or "==" => ConditionMode.Equals,
            "notequal" or "!=" => ConditionMode.NotEqual,
            _ => ConditionMode.If,
        };

    /// <summary>
    /// An empty array stands in for a missing, null or mistyped member, so callers can loop without
    /// a check.
    /// </summary>
    private static JArray Array(JObject o, string name) => o[name] as JArray ?? [];

    /// <summary>
    /// Missing and JSON null both give null, which lets callers choose the default; a number comes
    /// back as its text.
    /// </summary>
    private static string? Text(JObject o, string name) =>
        o[name] is { Type: not JTokenType.Null } v ? v.ToString() : null;

    /// <summary>
    /// Numbers in quotes are not parsed here but give the fallback, unlike in Number.
    /// </summary>
    private static float Float(JObject o, string name, float fallback) =>
        o[name] is { Type: JTokenType.Float or JTokenType.Integer } v ? v.Value<float>() : fallback;

    /// <summary>
    /// Takes only JSON true and false; 1 or "true" gives the fallback.
    /// </summary>
    private static bool Bool(JObject o, string name, bool fallback) =>
        o[name] is { Type: JTokenType.Boolean } v ? v.Value<bool>() : fallback;

    /// <summary>
    /// Used for key elements, where text is parsed too. The invariant culture makes "0.5" read the
    /// same under any system language; what cannot be parsed becomes 0.
    /// </summary>
    private static float Number(JToken token) =>
        token.Type is JTokenType.Float or JTokenType.Integer ? token.Value<float>()
        : float.TryParse(
            token.ToString(),
            NumberStyles.Float,
            CultureInfo.InvariantCulture,
            out var f
        )
            ? f
        : 0f;
}
