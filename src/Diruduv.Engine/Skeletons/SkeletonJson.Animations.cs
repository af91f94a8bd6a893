/*
 * Builds a SkeletonClip from the JSON of one animation. ReadAnimation hands each section to a
 * method that fills a timeline, and names are looked up in m_data, so bones, slots, skins and
 * event data must be read first. Timelines with curves share the loop in Keys; attachments, draw
 * orders and events loop for themselves. The time of each key goes through Time, which keeps a
 * timeline in order and raises m_lastKey, the length of a clip that gives no duration.
 */
namespace Diruduv.Engine;

public static partial class SkeletonJson
{
    private sealed partial class Reader
    {
        /// <summary>
        /// The latest key time met so far in the animation being read: ReadAnimation sets it back
        /// to 0 and Time raises it.
        /// </summary>
        private float m_lastKey;

        private SkeletonClip ReadAnimation(string name, Field f)
        {
            f.Only("duration", "bones", "slots", "drawOrder", "events");
            // The clip joins m_data.Animations after this method returns, so the search sees just
            // the animations before it.
            if (m_data.FindAnimation(name) is not null) throw f.Error($"a second animation named '{name}'");
            var clip = new SkeletonClip(name, 0f);
            m_lastKey = 0f;
            if (f.Get("bones") is { } bones)
            {
                foreach (var (boneName, bf) in bones.Named())
                {
                    var bone = m_data.FindBone(boneName) ?? throw bf.Error($"no bone '{boneName}'");
                    bf.Only("rotate", "translate", "scale");
                    if (bf.Get("rotate") is { } r) clip.Timelines.Add(Rotate(bone.Index, r));
                    // An axis that a key leaves out counts as 0 in a translation and as 1 in a
                    // scale.
                    if (bf.Get("translate") is { } t) clip.Timelines.Add(Pairs(new TranslateTimeline(bone.Index, t.List().Count), t, 0f));
                    if (bf.Get("scale") is { } s) clip.Timelines.Add(Pairs(new ScaleTimeline(bone.Index, s.List().Count), s, 1f));
                }
            }
            if (f.Get("slots") is { } slots)
            {
                foreach (var (slotName, sf) in slots.Named())
                {
                    var slot = m_data.FindSlot(slotName) ?? throw sf.Error($"no slot '{slotName}'");
                    sf.Only("attachment", "color");
                    if (sf.Get("attachment") is { } a) clip.Timelines.Add(Attachments(slot, a));
                    if (sf.Get("color") is { } c) clip.Timelines.Add(Colours(slot, c));
                }
            }
            if (f.Get("drawOrder") is { } order) clip.Timelines.Add(DrawOrder(order));
            // Events stay out of Timelines, because playing collects them over a span of time
            // instead of posing the skeleton with them.
            if (f.Get("events") is { } events) clip.Events = Events(events);
            // Must follow the sections, when m_lastKey is final. With timelines that end at 0.5
            // and 1.2 the length is 1.2, unless a duration is given.
            clip.Duration = f.Get("duration")?.Number(0f) ?? m_lastKey;
            return clip;
        }

        /// <summary>Reads a key's time and checks that time never goes back within a timeline.</summary>
        private float Time(Field key, int index, Timeline timeline)
        {
            var tf = key["time"];
            float t = tf.Number(0f);
            // Equal times pass: 0, 0.5, 0.5 is accepted, 0, 0.5, 0.4 is not. The earlier time is
            // read back from the timeline, so each frame must be set before the next key is read.
            if (index > 0 && t < timeline.Times[index - 1]) throw tf.Error("a key comes before the key ahead of it");
            m_lastKey = Math.Max(m_lastKey, t);
            return t;
        }

        /// <summary>
        /// A key without a curve leaves the frame as the timeline has it. Text picks a named curve,
        /// and a value of another kind is read as the four Bezier numbers.
        /// </summary>
        private static void Curve(Field key, CurveTimeline timeline, int frame)
        {
            if (key.Get("curve") is not { } c) return;
            if (c.Value.ValueKind == System.Text.Json.JsonValueKind.String)
            {
                switch (c.Text())
                {
                    case "linear": timeline.SetLinear(frame); return;
                    case "stepped": timeline.SetStepped(frame); return;
                    default: throw c.Error($"unknown curve '{c.Text()}' (linear, stepped or [cx1, cy1, cx2, cy2])");
                }
            }
            var p = c.List();
            if (p.Count != 4) throw c.Error("a Bezier curve is [cx1, cy1, cx2, cy2]");
            timeline.SetBezier(frame, p[0].Number(), p[1].Number(), p[2].Number(), p[3].Number());
        }

        /// <summary>Fills a curve timeline from its keys: each key's time, its own fields and its curve.</summary>
        private T Keys<T>(T tl, Field f, string[] fields, Action<T, int, float, Field> set) where T : CurveTimeline
        {
            var keys = f.List();
            for (int i = 0; i < keys.Count; i++)
            {
                var k = keys[i].Only(fields);
                set(tl, i, Time(k, i, tl), k);
                Curve(k, tl, i);
            }
            return tl;
        }

        private RotateTimeline Rotate(int bone, Field f) =>
            Keys(new RotateTimeline(bone, f.List().Count), f, ["time", "angle", "curve"], static (tl, i, t, k) => tl.SetFrame(i, t, k["angle"].Number()));

        private T Pairs<T>(T tl, Field f, float fallback) where T : BonePairTimeline =>
            Keys(tl, f, ["time", "x", "y", "curve"], (tl, i, t, k) => tl.SetFrame(i, t, Num(k, "x", fallback), Num(k, "y", fallback)));

        private ColorTimeline Colours(SlotData slot, Field f) =>
            Keys(new ColorTimeline(slot.Index, f.List().Count), f, ["time", "color", "curve"], static (tl, i, t, k) => tl.SetFrame(i, t, k["color"].Colour()));

        /// <summary>
        /// A key without a name stores null and skips the check. A name needs to exist for this
        /// slot in just one skin, since the clip is not tied to a skin.
        /// </summary>
        private AttachmentTimeline Attachments(SlotData slot, Field f)
        {
            var keys = f.List();
            var tl = new AttachmentTimeline(slot.Index, keys.Count);
            for (int i = 0; i < keys.Count; i++)
            {
                var k = keys[i].Only("time", "name");
                string? name = k.Get("name")?.Text();
                if (name is not null && !AnySkinHas(slot.Index, name))
                    throw k["name"].Error($"no skin has an attachment '{name}' for slot '{slot.Name}'");
                tl.SetFrame(i, Time(k, i, tl), name);
            }
            return tl;
        }

        /// <summary>
        /// Turns slot names into slot indexes by position: with slots a, b, c, the order [c, a, b]
        /// becomes [2, 0, 1]. A key without an order stores null.
        /// </summary>
        private DrawOrderTimeline DrawOrder(Field f)
        {
            var keys = f.List();
            var tl = new DrawOrderTimeline(keys.Count);
            for (int i = 0; i < keys.Count; i++)
            {
                var k = keys[i].Only("time", "order");
                int[]? order = null;
                if (k.Get("order") is { } of)
                {
                    var names = of.List();
                    // The right count here and no repeats below together mean that each slot is in
                    // the order exactly once.
                    if (names.Count != m_data.Slots.Count) throw of.Error($"an order names all {m_data.Slots.Count} slots, once each");
                    order = new int[names.Count];
                    var used = new bool[names.Count];
                    for (int j = 0; j < names.Count; j++)
                    {
                        int s = Slot(names[j]).Index;
                        if (used[s]) throw names[j].Error($"slot '{names[j].Text()}' is named twice");
                        used[s] = true;
                        order[j] = s;
                    }
                }
                tl.SetFrame(i, Time(k, i, tl), order);
            }
            return tl;
        }

        private EventTimeline Events(Field f)
        {
            var keys = f.List();
            var tl = new EventTimeline(keys.Count);
            for (int i = 0; i < keys.Count; i++)
            {
                var k = keys[i].Only("time", "name", "int", "float", "string");
                var data = m_data.FindEvent(k["name"].Text()) ?? throw k["name"].Error($"no event '{k["name"].Text()}'");
                // What a key leaves out comes from the event's own data: for an event with int 5,
                // a key without int carries 5, and a key with int 0 carries 0.
                var e = new SkeletonEvent(data, Time(k, i, tl))
                {
                    Int = k.Get("int")?.Whole() ?? data.Int,
                    Float = Num(k, "float", data.Float),
                    String = k.Get("string")?.Text() ?? data.String,
                };
                tl.SetFrame(i, e);
            }
            return tl;
        }
    }
}
