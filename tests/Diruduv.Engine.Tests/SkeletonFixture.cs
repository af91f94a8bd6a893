/*
 * Gives the skeleton tests two kinds of data: an arm parsed from JSON, with round numbers that
 * make poses easy to work out by hand, and a generated chain of any length for load. Sprites are
 * found by name while the JSON is parsed, so a test that wants another picture must change the
 * Sprites dictionary before it calls LoadArm or MakeArm. xUnit creates a new instance for each
 * test, so such a change does not reach the next one.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>
/// A small skeleton for the skeleton tests: root, an arm 1 unit right of it pointing up (length 2), and a hand
/// at the arm's tip, with a picture each. Red pictures share one texture, the blue one has its own.
/// </summary>
public abstract class SkeletonTest : EngineTest
{
    /// <summary>
    /// Tests depend on these numbers. In setup pose the arm starts at (1, 0) and the hand sits at
    /// (1, 2); slots are drawn in the order listed. Key angles are added to the setup rotation, so
    /// at time 1 "wave" has turned the arm from 90 to 180 degrees and "lift" to 0. In "swap" the
    /// picture and the order change together at 0.5.
    /// </summary>
    protected const string ArmJson = """
    {
      "name": "arm",
      "bones": [
        { "name": "root" },
        { "name": "arm", "parent": "root", "x": 1, "rotation": 90, "length": 2 },
        { "name": "hand", "parent": "arm", "x": 2, "length": 0.5 }
      ],
      "slots": [
        { "name": "body", "bone": "root", "attachment": "body" },
        { "name": "arm", "bone": "arm", "attachment": "arm" },
        { "name": "hand", "bone": "hand", "attachment": "open", "color": "ffffff80" }
      ],
      "skins": {
        "default": {
          "body": { "body": { "sprite": "red", "width": 2, "height": 2 } },
          "arm": { "arm": { "sprite": "red", "x": 1, "width": 2, "height": 0.5 } },
          "hand": {
            "open": { "sprite": "blue", "width": 0.5, "height": 0.5 },
            "fist": { "sprite": "red", "width": 0.25, "height": 0.25 }
          }
        },
        "gloves": {
          "hand": { "open": { "sprite": "green", "width": 0.5, "height": 0.5 } }
        }
      },
      "events": { "step": { "int": 3, "string": "left" } },
      "mix": { "default": 0, "pairs": [ { "from": "wave", "to": "lift", "duration": 0.5 } ] },
      "animations": {
        "wave": {
          "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 90 } ] } },
          "events": [ { "time": 0.5, "name": "step" } ]
        },
        "lift": {
          "bones": {
            "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": -90 } ] },
            "hand": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 1, "x": 0, "y": 1 } ] }
          }
        },
        "swap": {
          "duration": 1,
          "slots": {
            "hand": { "attachment": [ { "time": 0.5, "name": "fist" } ] },
            "body": { "color": [ { "time": 0, "color": "ff0000" }, { "time": 1, "color": "0000ff", "curve": "stepped" } ] }
          },
          "drawOrder": [ { "time": 0.5, "order": [ "hand", "arm", "body" ] } ]
        },
        "idle": { "duration": 2 }
      }
    }
    """;

    /// <summary>
    /// Keyed by the sprite names used in the JSON.
    /// </summary>
    protected readonly Dictionary<string, Sprite> Sprites = [];

    protected SkeletonTest()
    {
        Sprites["red"] = Solid(new Color32(255, 0, 0, 255), "red");
        Sprites["blue"] = Solid(new Color32(0, 0, 255, 255), "blue");
        // Used by the "gloves" skin only, so green on show means that skin's hand is in use.
        Sprites["green"] = Solid(new Color32(0, 255, 0, 255), "green");
    }

    /// <summary>A 4x4 texture of one colour as a sprite of 4 pixels per unit.</summary>
    protected static Sprite Solid(Color32 color, string name, int size = 4)
    {
        var tex = new Texture2D(size, size) { Name = name };
        Array.Fill(tex.Pixels, color);
        // The size also serves as pixels per unit, so the sprite measures 1 by 1 unit whatever its
        // size in pixels.
        return Sprite.Create(tex, size);
    }

    /// <summary>
    /// A name without a sprite is passed on as null instead of throwing. Each call parses anew, so
    /// a test can change its data without touching another skeleton's.
    /// </summary>
    protected SkeletonData LoadArm() => SkeletonJson.Parse(ArmJson, "arm.json", n => Sprites.GetValueOrDefault(n));

    /// <summary>A skeleton animation of the test skeleton on a new object, awake and built.</summary>
    protected SkeletonAnimation MakeArm(string name = "Arm", SkeletonData? data = null)
    {
        var go = new GameObject(name);
        var sa = go.AddComponent<SkeletonAnimation>();
        // Assigning the data is what builds the skeleton, state and mesh. A caller passes its own
        // data when it also needs a skin made from it.
        sa.SkeletonData = data ?? LoadArm();
        return sa;
    }

    protected static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A plain difference that does not wrap angles: 180 and -180 count as 360 apart, so callers
    /// near a half turn compare absolute values.
    /// </summary>
    protected static void AssertNear(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>A chain of <paramref name="bones"/> bones, each with a picture, and three looping animations that key every bone.</summary>
    protected static SkeletonData MakeChain(int bones, Sprite sprite)
    {
        var data = new SkeletonData { Name = "chain" };
        var skin = data.GetOrAddSkin(Skin.DefaultName);
        BoneData? parent = null;
        for (int i = 0; i < bones; i++)
        {
            var b = data.AddBone("b" + i, parent);
            b.X = parent is null ? 0f : 0.5f;
            b.Length = 0.5f;
            var slot = data.AddSlot("s" + i, b, "p");
            // Stored under the slot's index and the name "p" that the slot asks for; both must
            // match for the picture to show. Centred at 0.25 and 0.5 wide, it covers its bone from
            // end to end.
            skin.SetAttachment(slot.Index, "p", new RegionAttachment("p") { Sprite = sprite, X = 0.25f, Width = 0.5f, Height = 0.2f });
            parent = b;
        }
        for (int a = 0; a < 3; a++)
        {
            var clip = new SkeletonClip("a" + a, 1f);
            for (int i = 0; i < bones; i++)
            {
                // The second argument is the number of keys and must match the SetFrame calls
                // below. Bones are added in order to empty data, so i is also the bone's index.
                var r = new RotateTimeline(i, 3);
                r.SetFrame(0, 0f, 0f);
                // The three clips peak at 10, 11 and 12 degrees, so mixing them gives a different
                // pose from playing one alone. Rotation is back at 0 by the end, which lets the
                // loop close without a jump.
                r.SetFrame(1, 0.5f, 10f + a);
                r.SetFrame(2, 1f, 0f);
                clip.Timelines.Add(r);
                var t = new TranslateTimeline(i, 2);
                t.SetFrame(0, 0f, 0f, 0f);
                t.SetFrame(1, 1f, 0.1f, 0f);
                clip.Timelines.Add(t);
            }
            // Only the first slot changes colour, so a clip has two timelines per bone and one
            // more: 61 for 30 bones.
            var c = new ColorTimeline(0, 2);
            c.SetFrame(0, 0f, Color.White);
            c.SetFrame(1, 1f, Color.Red);
            clip.Timelines.Add(c);
            data.Animations.Add(clip);
        }
        return data;
    }
}
