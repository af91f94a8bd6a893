/*
 * Builds a SkeletonData from the JSON tree of a skeleton, with Read as the way in. It goes through
 * the sections in a fixed order, because later ones name things from earlier ones: slots name
 * bones, skins name slots, and animations name all of these and events. Names are looked up in
 * m_data as it fills. A name that is missing or used twice where it may not be throws an error
 * made from the field at fault, so Read returns no half-filled data.
 */
using System.Numerics;

namespace Diruduv.Engine;

public static partial class SkeletonJson
{
    private sealed partial class Reader(Func<string, Sprite?> sprites)
    {
        /// <summary>
        /// Filled by Read and returned as it is, not copied, so a reader serves for one skeleton.
        /// </summary>
        private readonly SkeletonData m_data = new();

        public SkeletonData Read(Field root)
        {
            root.Only("name", "bones", "slots", "skins", "events", "mix", "animations");
            m_data.Name = root["name"].Text();
            foreach (var b in root["bones"].List()) ReadBone(b);
            if (m_data.Bones.Count == 0) throw root["bones"].Error("a skeleton needs at least one bone");
            if (root.Get("slots") is { } slots)
                foreach (var s in slots.List()) ReadSlot(s);
            if (root.Get("skins") is { } skins)
                foreach (var (name, skin) in skins.Named()) ReadSkin(name, skin);
            if (root.Get("events") is { } events)
                foreach (var (name, e) in events.Named()) ReadEventData(name, e);
            // Slots are read before skins, so the attachments they name can be checked only now.
            CheckSetupAttachments(root);
            if (root.Get("mix") is { } mix) ReadMix(mix);
            if (root.Get("animations") is { } animations)
                foreach (var (name, a) in animations.Named()) m_data.Animations.Add(ReadAnimation(name, a));
            // The pairs name animations, so they have to wait until the animations are in; ReadMix
            // above takes only the default.
            if (root.Get("mix") is { } mixAgain) CheckMixNames(mixAgain);
            return m_data;
        }

        /// <summary>
        /// The parent is looked up among the bones already read, so each bone comes after its
        /// parent and no bone can be its own ancestor. A bone without a parent is a root, and there
        /// may be several.
        /// </summary>
        private void ReadBone(Field f)
        {
            f.Only("name", "parent", "length", "x", "y", "rotation", "scaleX", "scaleY");
            string name = f["name"].Text();
            if (m_data.FindBone(name) is not null) throw f["name"].Error($"a second bone named '{name}'");
            BoneData? parent = null;
            if (f.Get("parent") is { } p)
                parent = m_data.FindBone(p.Text()) ?? throw p.Error($"no bone '{p.Text()}' before this one");
            var bone = m_data.AddBone(name, parent);
            bone.Length = f.Get("length")?.Number(0f) ?? 0f;
            bone.X = Num(f, "x", 0f);
            bone.Y = Num(f, "y", 0f);
            bone.Rotation = Num(f, "rotation", 0f);
            bone.ScaleX = Num(f, "scaleX", 1f);
            bone.ScaleY = Num(f, "scaleY", 1f);
        }

        /// <summary>
        /// The order in the list becomes the slot's index and its place in the set-up draw order.
        /// The attachment name is stored unchecked here, as no skin has been read yet.
        /// </summary>
        private void ReadSlot(Field f)
        {
            f.Only("name", "bone", "attachment", "color");
            string name = f["name"].Text();
            if (m_data.FindSlot(name) is not null) throw f["name"].Error($"a second slot named '{name}'");
            var bone = m_data.FindBone(f["bone"].Text()) ?? throw f["bone"].Error($"no bone '{f["bone"].Text()}'");
            var slot = m_data.AddSlot(name, bone, f.Get("attachment")?.Text());
            if (f.Get("color") is { } c) slot.Color = c.Colour();
        }

        private SlotData Slot(Field f) => m_data.FindSlot(f.Text()) ?? throw f.Error($"no slot '{f.Text()}'");

        private void ReadSkin(string name, Field f)
        {
            if (m_data.FindSkin(name) is not null) throw f.Error($"a second skin named '{name}'");
            // The check above means this makes a new skin, and it also sets DefaultSkin when the
            // name is that of the default skin.
            var skin = m_data.GetOrAddSkin(name);
            foreach (var (slotName, slotField) in f.Named())
            {
                var slot = m_data.FindSlot(slotName) ?? throw slotField.Error($"no slot '{slotName}'");
                foreach (var (attachmentName, a) in slotField.Named()) skin.SetAttachment(slot.Index, attachmentName, ReadAttachment(attachmentName, a));
            }
        }

        /// <summary>
        /// An attachment without a type is a region. Sprite and colour are common to both types and
        /// set here, but ReadRegion and ReadMesh must still list them among the fields they pass to
        /// Only. An attachment may leave out its sprite, but one that is named must be found.
        /// </summary>
        private Attachment ReadAttachment(string name, Field f)
        {
            string type = f.Get("type")?.Text() ?? "region";
            TexturedAttachment attachment = type switch
            {
                "region" => ReadRegion(name, f),
                "mesh" => ReadMesh(name, f),
                _ => throw f["type"].Error($"unknown attachment type '{type}' (region or mesh)"),
            };
            if (f.Get("sprite") is { } s) attachment.Sprite = sprites(s.Text()) ?? throw s.Error($"no sprite '{s.Text()}'");
            if (f.Get("color") is { } c) attachment.Color = c.Colour();
            return attachment;
        }

        private static RegionAttachment ReadRegion(string name, Field f)
        {
            f.Only("type", "sprite", "color", "x", "y", "rotation", "scaleX", "scaleY", "width", "height");
            return new RegionAttachment(name)
            {
                X = Num(f, "x", 0f),
                Y = Num(f, "y", 0f),
                Rotation = Num(f, "rotation", 0f),
                ScaleX = Num(f, "scaleX", 1f),
                ScaleY = Num(f, "scaleY", 1f),
                Width = f["width"].Number(0f),
                Height = f["height"].Number(0f),
            };
        }

        private MeshAttachment ReadMesh(string name, Field f)
        {
            f.Only("type", "sprite", "color", "uvs", "triangles", "vertices", "weights");
            var mesh = new MeshAttachment(name)
            {
                UVs = Pairs(f["uvs"]),
                Triangles = [.. f["triangles"].List().Select(static t => t.Whole())],
            };
            var vertices = f.Get("vertices");
            var weights = f.Get("weights");
            // The two sides are equal when both fields are there or both are missing, so exactly
            // one gets through.
            if ((vertices is null) == (weights is null)) throw f.Error("a mesh has either \"vertices\" or \"weights\"");
            if (vertices is { } v) mesh.Vertices = Pairs(v);
            else mesh.Weights = [.. weights!.Value.List().Select(ReadWeights)];
            // Runs last, when all the arrays are filled; a null result means that no problem was
            // found.
            if (mesh.Validate(m_data.Bones.Count) is { } problem) throw f.Error(problem);
            return mesh;
        }

        /// <summary>
        /// Reads the weights of one vertex, swapping each bone name for its index: with "arm" as
        /// bone 1, ["arm", 3, 0, 0.75] becomes bone 1, x 3, y 0, weight 0.75.
        /// </summary>
        private VertexWeight[] ReadWeights(Field vertex) => [.. vertex.List().Select(w =>
        {
            var parts = w.List();
            if (parts.Count != 4) throw w.Error("a weight is [bone, x, y, weight]");
            var bone = m_data.FindBone(parts[0].Text()) ?? throw parts[0].Error($"no bone '{parts[0].Text()}'");
            return new VertexWeight(bone.Index, parts[1].Number(), parts[2].Number(), parts[3].Number(0f));
        })];

        /// <summary>
        /// Takes a flat list two numbers at a time: [0, 0, 1, 0] gives (0, 0) and (1, 0). An empty
        /// list gives an empty array.
        /// </summary>
        private static Vector2[] Pairs(Field f)
        {
            var numbers = f.List();
            if (numbers.Count % 2 != 0) throw f.Error("expected pairs of numbers");
            var pairs = new Vector2[numbers.Count / 2];
            for (int i = 0; i < pairs.Length; i++) pairs[i] = new Vector2(numbers[2 * i].Number(), numbers[2 * i + 1].Number());
            return pairs;
        }

        /// <summary>
        /// These are the values an event carries when a key gives none of its own: 0, 0 and no text
        /// if left out here too.
        /// </summary>
        private void ReadEventData(string name, Field f)
        {
            f.Only("int", "float", "string");
            m_data.Events.Add(new SkeletonEventData(name)
            {
                Int = f.Get("int")?.Whole() ?? 0,
                Float = Num(f, "float", 0f),
                String = f.Get("string")?.Text(),
            });
        }

        /// <summary>
        /// One skin with the attachment is enough; with no skins the answer is false.
        /// </summary>
        private bool AnySkinHas(int slot, string name)
        {
            foreach (var s in m_data.Skins)
                if (s.GetAttachment(slot, name) is not null) return true;
            return false;
        }

        private void CheckSetupAttachments(Field root)
        {
            if (root.Get("slots") is not { } slots) return;
            var list = slots.List();
            // ReadSlot added one slot for each entry in turn, so a slot's index is also its place
            // in the JSON list, and the error can point at the right entry.
            foreach (var s in m_data.Slots)
                if (s.AttachmentName is { } n && !AnySkinHas(s.Index, n))
                    throw list[s.Index]["attachment"].Error($"no skin has an attachment '{n}' for slot '{s.Name}'");
        }

        private void ReadMix(Field f)
        {
            f.Only("default", "pairs");
            m_data.Mixes.DefaultMix = f.Get("default")?.Number(0f) ?? 0f;
        }

        /// <summary>
        /// Stores the pairs as well as checking their names. A pair holds in one direction: 0.2
        /// from walk to run leaves run to walk on the default. If a pair is given twice, the later
        /// one replaces the earlier.
        /// </summary>
        private void CheckMixNames(Field f)
        {
            if (f.Get("pairs") is not { } pairs) return;
            foreach (var p in pairs.List())
            {
                p.Only("from", "to", "duration");
                string from = Animation(p["from"]), to = Animation(p["to"]);
                m_data.Mixes.SetMix(from, to, p["duration"].Number(0f));
            }
        }

        private string Animation(Field f) => m_data.FindAnimation(f.Text()) is { } a ? a.Name : throw f.Error($"no animation '{f.Text()}'");
    }
}
