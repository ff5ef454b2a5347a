/*
 * Builds a complete content folder on disk that passes the checker, and offers Write and Edit to
 * change it and Builder or Build to run the packer on it. The constructor writes files that refer
 * to one another, so a change to one id, name or length here can break others. Dispose removes the
 * folder with everything the packer put in it.
 */
using Newtonsoft.Json.Linq;

namespace Lumvale.Packer.Tests;

/// <summary>A small, valid content folder in a temporary place; tests break one thing at a time.</summary>
public sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// Both colours are in the palette written below. Tests replace these exact colour texts to get
    /// a wrong or recoloured drawing, so a change here would make those replacements do nothing.
    /// </summary>
    public const string Svg = """
        <svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20">
          <rect x="2" y="2" width="36" height="16" rx="6" fill="#f9bf4b" stroke="#5e3b52" stroke-width="4"/>
        </svg>
        """;

    public ContentFixture()
    {
        // Root comes first because Write builds its paths from it. The new GUID keeps fixtures
        // that run side by side apart.
        Root = Path.Combine(Path.GetTempPath(), "lvp-" + Guid.NewGuid().ToString("N"));
        Write("palette.json", """{ "honey": "#f9bf4b", "plum": "#5e3b52" }""");
        // Gives the kind of value each component field holds, which decides where it is looked up:
        // "award" for Gift means that 8 fails while 7 passes.
        Write(
            "components.json",
            """
            {
              "SpriteRenderer": { "sprite": "sprite", "sortingOrder": "value" },
              "TextRenderer": { "key": "text" },
              "SoundAssetComponent": { "sound": "item" },
              "SkeletonAnimation": { "rig": "rig", "animation": "clip" },
              "SkeletonRenderer": { "separatorSlots": "slot" },
              "Gift": { "award": "award" }
            }
            """
        );
        // Award ids are collected from configs/awards.json, and each assetId of initialUser must
        // be an item; the sofa, 2001, satisfies that.
        Write(
            "refs.json",
            """{ "defines": { "award": [ { "config": "awards", "path": "$[*].id" } ] }, "uses": [ { "config": "initialUser", "path": "$[*].assetId", "kind": "item" } ] }"""
        );
        Write("configs/awards.json", """[ { "id": 7 } ]""");
        Write("configs/initialUser.json", """[ { "assetId": 2001 } ]""");
        Write("catalogue/actionTypes.json", "[]");
        Write("catalogue/assetsClothesAttributePattern.json", "[]");
        // The "s" of 3 matches the sofa's record; a sofa with subtype 4 finds no pattern.
        Write(
            "catalogue/assetsFurnitureAttributePattern.json",
            """[ { "s": 3, "n": "Sofa", "u": 0, "e": 0, "r": 0, "g": 0, "p": 0, "po": 1 } ]"""
        );
        // In this raw string, \n is a JSON escape and becomes a real line break, unlike the
        // doubled backslash that the checker rejects.
        Write("texts/en.json", """{ "SOFA_LABEL": "A sofa", "TWO_LINES": "first\nsecond" }""");
        // The last key of "idle" is at time 1 and the clip's length is 1; the two must agree.
        Write(
            "rigs/pet.json",
            """
            { "bones": [ { "name": "root" } ],
              "slots": [ { "name": "head", "bone": "root", "attachment": "head" } ],
              "skins": [ { "name": "default", "attachments": { "head": { "head": { "sprite": "pet/head", "width": 40, "height": 20 } } } } ],
              "animations": { "idle": { "bones": { "root": { "rotate": [ { "time": 0, "value": 0 }, { "time": 1, "value": 5 } ] } } } },
              "controller": { "name": "Pet", "parameters": [ { "name": "state", "kind": "int" } ],
                "layers": [ { "name": "Base", "default": "IDLE", "states": [ { "name": "IDLE", "clip": "idle" } ] } ],
                "clips": [ { "name": "idle", "length": 1, "loop": true } ] } }
            """
        );
        Write("art/rigs/pet/head.svg", Svg);
        Write("art/items/sofa.svg", Svg);
        Write("art/icons/coins.svg", Svg);
        Write(
            "sounds/ding.json",
            """{ "length": 0.1, "layers": [ { "wave": "sine", "frequency": 880 } ] }"""
        );
        Write("items/furniture/sofa.json", SofaJson().ToString());
    }

    public string Root { get; }

    public string Content => Path.Combine(Root, "content");

    public string Artifacts => Path.Combine(Root, "artifacts");

    public static JObject SofaJson() =>
        JObject.Parse(
            """
            {
              "id": 2001,
              "record": { "s": 3, "n": "Cosy sofa", "p2": 250 },
              "rigs": ["pet"],
              "sounds": ["ding"],
              "sprites": { "sofa": { "svg": "art/items/sofa.svg", "pivot": [0.5, 0.1] } },
              "template": {
                "name": "Sofa",
                "components": [ { "type": "SpriteRenderer", "sprite": "sofa" }, { "type": "Gift", "award": 7 } ],
                "children": [
                  { "name": "Label", "components": [ { "type": "TextRenderer", "key": "SOFA_LABEL" } ] },
                  { "name": "Pet", "components": [ { "type": "SkeletonAnimation", "rig": "pet", "animation": "idle" }, { "type": "SkeletonRenderer", "separatorSlots": ["head"] } ] }
                ]
              }
            }
            """
        );

    /// <summary>
    /// Creates missing folders and replaces an existing file whole.
    /// </summary>
    public void Write(string relative, string text)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The file must exist already. Only changes made inside the token are saved, as the same token
    /// is written back.
    /// </summary>
    public void Edit(string relative, Action<JToken> change)
    {
        var path = Path.Combine(Content, relative);
        var token = JToken.Parse(File.ReadAllText(path));
        change(token);
        File.WriteAllText(path, token.ToString());
    }

    public PackBuilder Builder() =>
        new(Content, Artifacts, Path.Combine(AppContext.BaseDirectory, "Fonts"));

    /// <summary>
    /// For tests that need a finished pack: a failed build stops the test with the packer's errors,
    /// while its progress output is discarded.
    /// </summary>
    public PackBuilder Build()
    {
        var builder = Builder();
        Assert.True(builder.Build(TextWriter.Null), string.Join("\n", builder.Errors));
        return builder;
    }

    public void Dispose()
    {
        // The check lets Dispose run again, or after the folder has gone, without an exception.
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}
