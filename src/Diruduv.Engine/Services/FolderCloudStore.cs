/*
 * Holds key-value pairs in memory and exchanges them with other installs through a folder of JSON
 * files. Setters and removals change only m_values and mark the key in m_pending; Exchange then
 * writes the pending keys and afterwards reads the folder, using m_seen to tell its own or already
 * known files from foreign changes. Initialize has to find the folder before Synchronize or the
 * periodic Tick exchange anything. Outcomes and foreign changes are announced by events posted
 * through ServiceReplies.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Diruduv.Engine;

/// <summary>
/// The cloud key-value store as a folder: each key is one small JSON file, written atomically, that names the
/// install that wrote it and a revision. Installs that share the folder behave as two devices: a file whose
/// revision this install did not write is another device's change. The folder is read on every synchronise and,
/// once initialised, every few seconds. A folder that is missing, cannot be written or holds rubbish never harms
/// the game's own data: the problem is logged once and reported through the events.
/// </summary>
public sealed class FolderCloudStore : ICloudKeyValueStore
{
    public const string FileSuffix = ".json";
    private const string Tag = "[CloudStore] ";

    /// <summary>
    /// This device's current view, including changes not yet written to the folder.
    /// </summary>
    private readonly Dictionary<string, StoredValue> m_values = new(StringComparer.Ordinal);
    /// <summary>
    /// Keys changed here but not yet carried to the folder. A key that is pending but absent from
    /// m_values stands for a deletion.
    /// </summary>
    private readonly HashSet<string> m_pending = new(StringComparer.Ordinal);
    /// <summary>
    /// The last known state of each file, by file name rather than key. It lets Read skip unchanged
    /// files, recognise revisions it has met and notice files that have vanished.
    /// </summary>
    private readonly Dictionary<string, SeenFile> m_seen = new(StringComparer.Ordinal);
    private readonly bool m_createIfMissing;
    private bool m_initialized;
    private bool m_tickAdded;
    private double m_nextPoll;
    private string? m_lastProblem;
    /// <summary>
    /// Starts at zero in each instance, which is why the revision text also carries the clock's
    /// ticks.
    /// </summary>
    private long m_revisionCounter;

    /// <summary>
    /// Touches no files; the folder is first looked at in Initialize.
    /// </summary>
    public FolderCloudStore(string folder, string installId, bool createIfMissing = false)
    {
        Folder = folder;
        InstallId = installId;
        m_createIfMissing = createIfMissing;
    }

    /// <summary>The shared folder.</summary>
    public string Folder { get; }

    /// <summary>Who this install is among those that share the folder.</summary>
    public string InstallId { get; }

    /// <summary>Seconds of real time between background reads of the folder.</summary>
    public double PollInterval { get; set; } = 3.0;

    public bool IsInitialized => m_initialized;

    public event Action<bool>? DidInitialize;
    public event Action<bool>? DidSynchronize;
    public event Action<CloudChangeReason, string[]>? ChangedExternally;

    /// <summary>
    /// May be called again: after a missing folder it tries once more, and once initialised it only
    /// posts the event again. Values set beforehand are pending, so the first read does not
    /// overwrite them.
    /// </summary>
    public void Initialize()
    {
        if (!m_initialized)
        {
            if (m_createIfMissing) TryCreateFolder();
            if (Directory.Exists(Folder))
            {
                // What is in the folder now is where this device starts; it is no change.
                Read(fullRead: true, changed: null);
                m_initialized = true;
                m_nextPoll = Time.RealtimeSinceStartupDouble + PollInterval;
                if (!m_tickAdded)
                {
                    m_tickAdded = true;
                    ServiceReplies.AddTick(Tick);
                }
            }
            else Problem($"The cloud folder {Folder} is missing; the game goes on with the data on this device.");
        }
        // Copied to a local so that the event reports the outcome of this call, whenever the
        // posted action runs.
        bool ok = m_initialized;
        ServiceReplies.Post("the cloud store", () => DidInitialize?.Invoke(ok));
    }

    public void Synchronize()
    {
        if (!m_initialized)
        {
            Debug.LogWarning(Tag + "Synchronise asked before the store was initialised; nothing was exchanged.");
            ServiceReplies.Post("the cloud store", () => DidSynchronize?.Invoke(false));
            return;
        }
        bool ok = Exchange(fullRead: true);
        ServiceReplies.Post("the cloud store", () => DidSynchronize?.Invoke(ok));
    }

    /// <summary>
    /// A key that holds a long reads as null here, the same as a missing key; there is no
    /// conversion between the two kinds.
    /// </summary>
    public string? GetString(string key) => m_values.TryGetValue(key, out var v) && !v.IsLong ? v.Text : null;

    /// <summary>
    /// Zero means missing, stored as a string, or really zero.
    /// </summary>
    public long GetLong(string key) => m_values.TryGetValue(key, out var v) && v.IsLong ? v.Number : 0;

    public void SetString(string key, string value) => Set(key, new StoredValue(false, value ?? "", 0));

    public void SetLong(string key, long value) => Set(key, new StoredValue(true, null, value));

    public void Remove(string key)
    {
        // Only a key with a value here or a known file needs a deletion in the folder; for any
        // other key nothing is queued.
        if (m_values.Remove(key) || m_seen.Values.Any(s => s.Key == key)) m_pending.Add(key);
    }

    public void RemoveAll()
    {
        // The keys must be gathered before m_values is cleared, or those not yet seen as files
        // would be lost from the pending set.
        foreach (var key in m_values.Keys.Concat(m_seen.Values.Select(static s => s.Key)).ToArray()) m_pending.Add(key);
        m_values.Clear();
    }

    private void Set(string key, StoredValue value)
    {
        // Setting an equal value writes nothing, so other installs see no new revision. The kind
        // counts in the comparison: the long 5 and the string "5" differ.
        if (m_values.TryGetValue(key, out var old) && old == value) return;
        m_values[key] = value;
        m_pending.Add(key);
    }

    private void Tick()
    {
        // Exchange moves m_nextPoll on, so between polls this costs only a comparison.
        if (!m_initialized || Time.RealtimeSinceStartupDouble < m_nextPoll) return;
        Exchange(fullRead: false);
    }

    /// <summary>Writes this device's changes, then reads the others'; false when either could not be done whole.</summary>
    private bool Exchange(bool fullRead)
    {
        // Set before any work, so a failed exchange also waits a full interval, and an explicit
        // synchronise postpones the next poll.
        m_nextPoll = Time.RealtimeSinceStartupDouble + PollInterval;
        if (!Directory.Exists(Folder))
        {
            Problem($"The cloud folder {Folder} is missing; changes stay on this device until it is back.");
            return false;
        }
        // Writing comes first so that Read meets this device's own revisions already recorded in
        // m_seen. Keys that could not be written stay pending, and Read leaves their local values
        // alone.
        bool written = Write();
        var changed = new List<string>();
        // Runs even if writing failed, so foreign changes still arrive.
        bool read = Read(fullRead, changed);
        if (changed.Count > 0)
        {
            string[] keys = [.. changed];
            ServiceReplies.Post("the cloud store", () => ChangedExternally?.Invoke(CloudChangeReason.ServerChange, keys));
        }
        // Only a complete exchange forgets the last problem; if the same one returns after that,
        // it is logged again.
        if (written && read) m_lastProblem = null;
        return written && read;
    }

    private bool Write()
    {
        bool ok = true;
        // Works on a copy because keys leave m_pending as they succeed.
        foreach (var key in m_pending.ToArray())
        {
            string name = FileNameFor(key);
            string path = Path.Combine(Folder, name);
            if (m_values.TryGetValue(key, out var value))
            {
                // The third write of install "a" gives "a.3." followed by the ticks. A failed
                // attempt uses up a number too, which does no harm since revisions are only
                // compared for equality.
                string revision = $"{InstallId}.{++m_revisionCounter}.{DateTime.UtcNow.Ticks}";
                var file = new JsonObject
                {
                    ["key"] = key,
                    ["type"] = value.IsLong ? "long" : "string",
                    ["value"] = value.IsLong ? JsonValue.Create(value.Number) : JsonValue.Create(value.Text),
                    ["writer"] = InstallId,
                    ["revision"] = revision,
                };
                if (!AtomicFile.TryWriteAllBytes(path, Encoding.UTF8.GetBytes(file.ToJsonString()), out string? error))
                {
                    Problem($"Could not write to the cloud folder {Folder} ({error}); changes stay on this device until it can.");
                    ok = false;
                    continue;
                }
                // Recording the new revision and stamp keeps the following read from taking this
                // file for another device's change.
                m_seen[name] = new SeenFile(key, revision, Stamp(path));
            }
            else
            {
                try
                {
                    // A file that is already gone counts as removed.
                    if (File.Exists(path)) File.Delete(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Problem($"Could not remove {key} from the cloud folder {Folder} ({e.Message}).");
                    ok = false;
                    continue;
                }
                m_seen.Remove(name);
            }
            // Reached only on success; the failure paths above skip it, so the key is tried again
            // at the next exchange.
            m_pending.Remove(key);
        }
        return ok;
    }

    /// <summary>
    /// Reads the key files that are new or changed since last seen (all of them on a full read) and notes the keys
    /// whose values another install changed or removed. Unreadable files are set aside.
    /// </summary>
    private bool Read(bool fullRead, List<string>? changed)
    {
        string[] files;
        try
        {
            files = [.. Directory.EnumerateFiles(Folder).Where(static f => f.EndsWith(FileSuffix, StringComparison.Ordinal))];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem($"Could not read the cloud folder {Folder} ({e.Message}).");
            return false;
        }

        bool ok = true;
        // File names found in this pass; a name in m_seen but not here is treated below as
        // deleted.
        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in files)
        {
            string name = Path.GetFileName(path);
            present.Add(name);
            // Taken before the text is read: if the file is replaced in between, the recorded
            // stamp is the older one and the next poll reads the file again.
            var stamp = Stamp(path);
            // A poll goes by length and write time alone, while a full read opens the file
            // regardless and so also catches a change that left both the same.
            if (!fullRead && m_seen.TryGetValue(name, out var seen) && seen.Stamp == stamp) continue;
            var text = AtomicFile.TryReadAllText(path);
            // The name stays in the present set and m_seen is not updated, so the file is neither
            // taken for deleted nor forgotten, and a later read tries it again.
            if (text is null) continue;
            if (!TryParse(text, name, out string key, out StoredValue value, out string revision))
            {
                var aside = AtomicFile.SetAside(path);
                Problem($"The cloud folder {Folder} held an unreadable file {name}; it was moved aside to {aside}.");
                present.Remove(name);
                ok = false;
                continue;
            }
            // A matching revision means this install wrote the file or has already read it.
            bool known = m_seen.TryGetValue(name, out var before) && before.Revision == revision;
            m_seen[name] = new SeenFile(key, revision, stamp);
            // A pending local change wins over the file and will replace it at the next successful
            // write.
            if (known || m_pending.Contains(key)) continue;
            // A new revision with an equal value is recorded but not announced.
            if (m_values.TryGetValue(key, out var old) && old == value) continue;
            m_values[key] = value;
            changed?.Add(key);
        }

        // Files that were seen before and are now gone mean a removal. The list is copied first
        // because the loop removes from m_seen.
        foreach (var (name, seen) in m_seen.Where(p => !present.Contains(p.Key)).ToArray())
        {
            m_seen.Remove(name);
            // A local change still waiting survives the removal, and the next write creates the
            // file anew.
            if (m_pending.Contains(seen.Key)) continue;
            if (m_values.Remove(seen.Key)) changed?.Add(seen.Key);
        }
        return ok;
    }

    private static bool TryParse(string text, string name, out string key, out StoredValue value, out string revision)
    {
        key = revision = "";
        value = default;
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o) return false;
            // The key must lead back to this very file name, so a renamed or copied file is
            // refused and two files cannot claim one key.
            if (o["key"] is not JsonValue k || !k.TryGetValue(out string? keyText) || FileNameFor(keyText) != name) return false;
            if (o["revision"] is not JsonValue r || !r.TryGetValue(out string? rev)) return false;
            string? type = o["type"] is JsonValue t && t.TryGetValue(out string? tt) ? tt : null;
            // The declared type must match the JSON value: "long" with 5 is accepted, but "long"
            // with "5" or 5.5 is not.
            if (type == "long" && o["value"] is JsonValue n && n.TryGetValue(out long number)) value = new StoredValue(true, null, number);
            else if (type == "string" && o["value"] is JsonValue s && s.TryGetValue(out string? str)) value = new StoredValue(false, str, 0);
            else return false;
            key = keyText;
            revision = rev;
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>A file name for a key that is safe on every file system: letters, digits, '_' and '-' kept, the rest escaped.</summary>
    public static string FileNameFor(string key)
    {
        // Works on UTF-8 bytes, so "a b" becomes "a%20b.json" and "é" becomes "%C3%A9.json". The
        // percent sign is itself escaped to %25, so a literal "%20" in a key cannot pass for a
        // space.
        var sb = new StringBuilder(key.Length + FileSuffix.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(key))
        {
            char c = (char)b;
            if (b < 0x80 && (char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) sb.Append(c);
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.Append(FileSuffix).ToString();
    }

    /// <summary>
    /// Returns the default stamp for a missing or inaccessible file; a later stamp that succeeds
    /// will differ from it and cause a fresh read.
    /// </summary>
    private static (long length, DateTime written) Stamp(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? (info.Length, info.LastWriteTimeUtc) : default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }

    private void TryCreateFolder()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Failure is only logged here; Initialize checks for the folder itself and decides
            // from that.
            Problem($"Could not make the cloud folder {Folder} ({e.Message}).");
        }
    }

    /// <summary>Logs a problem once, until the store works again or another problem comes up.</summary>
    private void Problem(string line)
    {
        // Only the latest line is remembered, so the sequence A, A, B, A logs three times.
        if (line == m_lastProblem) return;
        m_lastProblem = line;
        Debug.LogWarning(Tag + line);
    }

    /// <summary>
    /// Text is null for a long and Number is 0 for a string, so the generated equality compares
    /// values of the same kind correctly.
    /// </summary>
    private readonly record struct StoredValue(bool IsLong, string? Text, long Number);

    /// <summary>
    /// Carries the key so that, once the file has vanished, Read still knows which value to drop.
    /// </summary>
    private readonly record struct SeenFile(string Key, string Revision, (long length, DateTime written) Stamp);
}
