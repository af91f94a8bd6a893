using System.Text;
using System.Text.Json.Nodes;

namespace Diruduv.Playtest.Torture;

/// <summary>The kinds of damage done to a stored file.</summary>
public enum DamageKind
{
    CutShort,
    Empty,
    WrongTypes,
    HugeNumbers,
    NegativeNumbers,
    IdsOutOfRange,
    DeepNesting,
    BinaryJunk,
    DirectoryInPlace,
}

/// <summary>Damages one stored file in a seeded way and says what it wrote there.</summary>
public static class FileDamage
{
    public static readonly DamageKind[] Kinds = Enum.GetValues<DamageKind>();

    /// <summary>Kinds that leave text the game must refuse: it sets the file aside (or leaves the record out) and says so.</summary>
    public static bool MustRefuse(DamageKind kind) =>
        kind is DamageKind.CutShort or DamageKind.WrongTypes or DamageKind.DeepNesting or DamageKind.BinaryJunk or DamageKind.DirectoryInPlace;

    /// <summary>
    /// Damages the file at <paramref name="path"/>; returns the bytes now there (null for a directory put in its place).
    /// In a cloud file the record inside is damaged, half of the time, rather than the file around it.
    /// </summary>
    public static byte[]? Damage(string path, DamageKind kind, System.Random rng, bool cloud)
    {
        byte[] good = File.ReadAllBytes(path);
        byte[]? bad = kind switch
        {
            DamageKind.CutShort => good[..rng.Next(1, Math.Max(2, good.Length - 1))],
            DamageKind.Empty => [],
            DamageKind.BinaryJunk => Junk(good, rng),
            DamageKind.DirectoryInPlace => null,
            _ => Encoding.UTF8.GetBytes(Edit(Encoding.UTF8.GetString(good), kind, rng, cloud)),
        };
        File.Delete(path);
        if (bad is null)
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "stray.txt"), "not a save");
        }
        else File.WriteAllBytes(path, bad);
        return bad;
    }

    private static byte[] Junk(byte[] good, System.Random rng)
    {
        var junk = new byte[rng.Next(1, 4096)];
        rng.NextBytes(junk);
        // Sometimes the start of the good file, then rubbish, as a disk that wrote half a sector might leave.
        if (rng.Next(2) == 0) return [.. good[..rng.Next(0, good.Length)], .. junk];
        return junk;
    }

    private static string Edit(string text, DamageKind kind, System.Random rng, bool cloud)
    {
        var root = JsonNode.Parse(text) ?? new JsonObject();
        if (cloud && rng.Next(2) == 0 && root["value"] is JsonValue v && v.TryGetValue(out string? inner) && JsonNode.Parse(inner) is JsonNode record)
        {
            root["value"] = Edit(record, kind, rng, flat: false);
            return root.ToJsonString();
        }
        // The cloud store reads a key's file for its key, type, value and revision; who wrote it is only a note.
        if (cloud && root is JsonObject wrapper) wrapper.Remove("writer");
        return Edit(root, kind, rng, flat: !cloud && root is JsonObject o && o.All(static p => p.Value is JsonValue));
    }

    private const string DeepMark = "@@deep@@";

    /// <param name="flat">A file of plain values by name (the preferences), whose numbers and texts are both right.</param>
    private static string Edit(JsonNode root, DamageKind kind, System.Random rng, bool flat)
    {
        var all = new List<JsonNode>();
        Collect(root, all);
        var numbers = all.Where(static n => n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.Number).ToList();
        switch (kind)
        {
            case DamageKind.WrongTypes:
                for (int i = 0, n = rng.Next(1, 4); i < n && all.Count > 0; i++)
                {
                    var target = all[rng.Next(all.Count)];
                    Replace(root, target, flat ? (rng.Next(3) switch
                    {
                        0 => JsonValue.Create(true),
                        1 => new JsonArray(1),
                        _ => new JsonObject { ["x"] = 1 },
                    }) : target switch
                    {
                        JsonObject => JsonValue.Create("an object was here"),
                        JsonArray => JsonValue.Create(12),
                        JsonValue tv when tv.GetValueKind() == System.Text.Json.JsonValueKind.String => new JsonArray(1, 2),
                        JsonValue tv when tv.GetValueKind() == System.Text.Json.JsonValueKind.Number => JsonValue.Create("12"),
                        _ => new JsonObject { ["x"] = 1 },
                    });
                }
                break;
            case DamageKind.HugeNumbers:
                foreach (var target in Pick(numbers, rng))
                    Replace(root, target, rng.Next(4) switch
                    {
                        0 => JsonValue.Create(1e300),
                        1 => JsonValue.Create(long.MaxValue),
                        2 => JsonValue.Create(int.MaxValue),
                        _ => JsonNode.Parse("123456789012345678901234567890")!,
                    });
                break;
            case DamageKind.NegativeNumbers:
                foreach (var target in Pick(numbers, rng))
                    Replace(root, target, rng.Next(3) switch
                    {
                        0 => JsonValue.Create(-1),
                        1 => JsonValue.Create(int.MinValue),
                        _ => JsonValue.Create(-1e12),
                    });
                break;
            case DamageKind.IdsOutOfRange:
                var ids = all.Where(static n => n.Parent is JsonObject && n is JsonValue && IsId(n.GetPropertyName())).ToList();
                foreach (var target in Pick(ids.Count > 0 ? ids : numbers, rng))
                    Replace(root, target, JsonValue.Create(rng.Next(2) == 0 ? 999_999 : -7));
                break;
            case DamageKind.DeepNesting:
                // Written as text: no tree of values nests this deep.
                if (all.Count == 0) return "[" + root.ToJsonString() + "]";
                Replace(root, all[rng.Next(all.Count)], JsonValue.Create(DeepMark));
                int depth = rng.Next(70, 2000);
                return root.ToJsonString().Replace($"\"{DeepMark}\"", new string('[', depth) + "1" + new string(']', depth), StringComparison.Ordinal);
        }
        return root.ToJsonString();
    }

    // Names of fields that hold an index or an id into a table.
    private static bool IsId(string name) =>
        name.Contains("ID", StringComparison.Ordinal) || name.Contains("Index", StringComparison.Ordinal)
        || name.Contains("Language", StringComparison.Ordinal) || name.StartsWith("m_e", StringComparison.Ordinal)
        || name is "m_Pack" or "m_LevelNumber";

    private static IEnumerable<JsonNode> Pick(List<JsonNode> from, System.Random rng)
    {
        if (from.Count == 0) yield break;
        for (int i = 0, n = rng.Next(1, 6); i < n; i++) yield return from[rng.Next(from.Count)];
    }

    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(static p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        foreach (var child in children)
        {
            if (child is null) continue;
            into.Add(child);
            Collect(child, into);
        }
    }

    private static void Replace(JsonNode root, JsonNode target, JsonNode with)
    {
        switch (target.Parent)
        {
            case JsonObject o:
                o[target.GetPropertyName()] = with;
                break;
            case JsonArray a:
                a[target.GetElementIndex()] = with;
                break;
        }
    }
}
