/*
 * Holds the JSON rig that the pose and render tests parse, with an animation, an event and two
 * skins small enough to check by hand. Lengths are written in hundredths of a world unit, as the
 * scale is 0.01. The expected numbers in those tests are worked out from the values here, so a
 * changed length, angle, key time or slot order changes their results too.
 */
namespace Lumvale.Engine.Tests.Skeletons;

/// <summary>A small rig: a body with a head and two arms, split by one separator between back and front.</summary>
internal static class TestRig
{
    /// <summary>
    /// Slot order is the setup draw order, and --M has no attachment, so it marks a split without
    /// drawing. The head mesh has five vertices, with four triangles around the middle one. The red
    /// head is linked to the default one and lists no vertices of its own, and red has no arms, so
    /// those come from the default skin. In the wave, the claps at 0.25 and 0.75 lie on either side
    /// of the change at 0.5, where the fist appears and arm_L moves three places up.
    /// </summary>
    public const string Json = """
        {
          "skeleton": { "name": "doll", "scale": 0.01 },
          "bones": [
            { "name": "root" },
            { "name": "body", "parent": "root", "y": 100, "length": 80 },
            { "name": "head", "parent": "body", "y": 90, "rotation": 0 },
            { "name": "arm_L", "parent": "body", "x": -50, "y": 60, "rotation": -30, "length": 60 },
            { "name": "arm_R", "parent": "body", "x": 50, "y": 60, "rotation": 30, "length": 60 }
          ],
          "slots": [
            { "name": "arm_L", "bone": "arm_L", "attachment": "arm", "color": "c0c0ffff" },
            { "name": "body", "bone": "body", "attachment": "body" },
            { "name": "--M", "bone": "root" },
            { "name": "head", "bone": "head", "attachment": "head" },
            { "name": "arm_R", "bone": "arm_R", "attachment": "arm" }
          ],
          "skins": [
            { "name": "default", "attachments": {
              "arm_L": { "arm": { "sprite": "doll/arm", "x": 0, "y": -30, "width": 24, "height": 70 } },
              "arm_R": { "arm": { "sprite": "doll/arm", "x": 0, "y": -30, "width": 24, "height": 70 },
                         "fist": { "sprite": "doll/fist", "x": 0, "y": -55, "width": 30, "height": 30 } },
              "body": { "body": { "sprite": "doll/body", "width": 120, "height": 160 } },
              "head": { "head": { "type": "mesh", "sprite": "doll/head", "width": 100, "height": 100,
                "uvs": [0, 1, 0, 0, 1, 0, 1, 1, 0.5, 0.5],
                "vertices": [-50, 0, -50, 100, 50, 100, 50, 0, 0, 60],
                "triangles": [0, 1, 4, 1, 2, 4, 2, 3, 4, 3, 0, 4] } }
            } },
            { "name": "red", "attachments": {
              "body": { "body": { "sprite": "doll/body_red", "width": 130, "height": 160, "color": "ff8080ff" } },
              "head": { "head": { "type": "linkedmesh", "parent": "head", "skin": "default", "sprite": "doll/head_red" } }
            } }
          ],
          "events": { "clap": { "int": 1, "string": "hands" } },
          "animations": {
            "wave": {
              "bones": {
                "arm_R": { "rotate": [ { "time": 0, "value": 0 }, { "time": 0.5, "value": 90 }, { "time": 1, "value": 0 } ] },
                "body": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 0, "y": 20 } ],
                          "scale": [ { "time": 0, "x": 1, "y": 1, "curve": "stepped" }, { "time": 0.5, "x": 1.1, "y": 1 } ] }
              },
              "slots": {
                "arm_L": { "color": [ { "time": 0, "color": "ffffffff" }, { "time": 1, "color": "ffffff00" } ] },
                "arm_R": { "attachment": [ { "time": 0, "name": "arm" }, { "time": 0.5, "name": "fist" } ] }
              },
              "drawOrder": [ { "time": 0.5, "offsets": [ { "slot": "arm_L", "offset": 3 } ] }, { "time": 0.9 } ],
              "events": [ { "time": 0.25, "name": "clap" }, { "time": 0.75, "name": "clap", "int": 2 } ]
            }
          }
        }
        """;
}
