using System.Collections.Concurrent;
using System.IO.Compression;
using System.Runtime.InteropServices;
using PictureKey = (string Path, int Width, int Height, System.DateTime Stamp);

namespace Diruduv.Engine;

/// <summary>
/// Large pictures kept packed, and drawn ahead of their first use.
///
/// A large picture (a backdrop's layer) takes a tenth of a second or more to draw, but its pixels pack to about a
/// fiftieth of their size and unpack in a few milliseconds. Each one drawn is kept packed for the rest of the
/// process: when its texture let its pixels go and something reads them again, or a later scene asks for the same
/// file at the same size, they come back from the pack instead of from the vector art.
///
/// <see cref="DrawAhead"/> queues pictures that a scene is likely to ask for soon, such as the other places'
/// backdrops while the title menu is up. One worker thread draws them one at a time and keeps only the pack, so a
/// picture waiting to be used costs next to nothing. A load that asks for a picture still waiting in the queue
/// draws it itself; one that the worker is drawing waits for it.
/// </summary>
public static partial class TextureLoader
{
    /// <summary>
    /// Whether <see cref="DrawAhead"/> draws anything. The desktop game turns it on; elsewhere (tests, headless
    /// rides) only what is loaded gets drawn.
    /// </summary>
    public static bool DrawsAhead { get; set; }

    /// <summary>A picture's pixels, packed, with the size they unpack to.</summary>
    internal sealed record Packed(int Width, int Height, byte[] Bytes);

    private static readonly ConcurrentDictionary<PictureKey, Packed> s_packed = new();

    /// <summary>The packs by file, size asked for and time of change (checks damage them on purpose).</summary>
    internal static ConcurrentDictionary<PictureKey, Packed> Packs => s_packed;

    private const int Waiting = 0, Drawing = 1, Finished = 2, TakenBack = 3;

    private sealed class AheadJob
    {
        public int State = Waiting;
        public readonly ManualResetEventSlim Done = new(false);
    }

    private static readonly ConcurrentDictionary<PictureKey, AheadJob> s_jobs = new();
    private static readonly ConcurrentQueue<PictureKey> s_queue = new();
    private static int s_workerRunning;

    /// <summary>How many pictures are waiting to be drawn ahead, or being drawn.</summary>
    public static int DrawingAhead => s_jobs.Values.Count(static j => j.State is Waiting or Drawing);

    /// <summary>
    /// Queues an SVG file to be drawn on the worker at this size (a side of 0 takes the picture's own, as
    /// <see cref="LoadSvgFile"/> does), unless it is drawn, packed or queued already. Called on the game's thread.
    /// Does nothing while <see cref="DrawsAhead"/> is off, and for a file that cannot be read (its load says why).
    /// </summary>
    public static void DrawAhead(string path, int width = 0, int height = 0)
    {
        if (!DrawsAhead || width < 0 || height < 0) return;
        PictureKey key;
        try
        {
            string full = Path.GetFullPath(path);
            if (!File.Exists(full)) return;
            key = (full, width, height, File.GetLastWriteTimeUtc(full));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return;
        }
        if (s_packed.ContainsKey(key) || (s_svgCache.TryGetValue(key, out var known) && known)) return;
        // The file is read on the worker, so that queueing costs the caller next to nothing.
        if (!s_jobs.TryAdd(key, new AheadJob())) return;
        s_queue.Enqueue(key);
        if (Interlocked.CompareExchange(ref s_workerRunning, 1, 0) == 0)
            new Thread(DrawQueued) { IsBackground = true, Name = "Pictures drawn ahead", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>Waits until the worker has drawn everything queued (a check's way to let it finish).</summary>
    public static void WaitForDrawingAhead()
    {
        foreach (var job in s_jobs.Values)
            if (job.State is Waiting or Drawing) job.Done.Wait();
    }

    private static void DrawQueued()
    {
        while (true)
        {
            while (s_queue.TryDequeue(out var key))
            {
                if (!s_jobs.TryGetValue(key, out var job) || Interlocked.CompareExchange(ref job.State, Drawing, Waiting) != Waiting) continue;
                try
                {
                    // Quiet: a picture that cannot be drawn is drawn again by its load, which says why.
                    string text = File.ReadAllText(key.Path);
                    using var bitmap = Rasterize(text, key.Width, key.Height, key.Path, quiet: true);
                    if (bitmap is not null)
                        s_packed.TryAdd(key, new Packed(bitmap.Width, bitmap.Height, PackTopFirst(bitmap.GetPixelSpan(), bitmap.Width, bitmap.Height)));
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Nothing is kept; the load draws the picture itself.
                }
                finally
                {
                    job.State = Finished;
                    job.Done.Set();
                }
            }
            Volatile.Write(ref s_workerRunning, 0);
            // A picture queued while the worker was stopping would wait for ever: take it up again.
            if (s_queue.IsEmpty || Interlocked.CompareExchange(ref s_workerRunning, 1, 0) != 0) return;
        }
    }

    /// <summary>
    /// The picture from its pack, as a texture that unpacks its pixels when they are first read; none when it was
    /// never packed. A picture still waiting to be drawn ahead is taken back from the worker; one it is drawing is
    /// waited for.
    /// </summary>
    private static Texture2D? Unpacked(PictureKey key, string text, int width, int height, string path)
    {
        if (s_jobs.TryGetValue(key, out var job))
        {
            int was = Interlocked.CompareExchange(ref job.State, TakenBack, Waiting);
            if (was is Drawing or Finished) job.Done.Wait();
        }
        if (!s_packed.TryGetValue(key, out var packed)) return null;
        int w = packed.Width, h = packed.Height;
        var tex = Texture2D.Deferred(w, h, pixels => Restore(key, text, width, height, path, pixels, w, h));
        tex.Name = path;
        tex.Apply();
        tex.KeepRedrawable(pixels => Restore(key, text, width, height, path, pixels, w, h));
        return tex;
    }

    /// <summary>Puts the picture's pixels back: from its pack when there is a sound one, else drawn again.</summary>
    private static void Restore(PictureKey key, string text, int width, int height, string path, Color32[] pixels, int w, int h)
    {
        if (s_packed.TryGetValue(key, out var packed))
        {
            if (packed.Width == w && packed.Height == h && Unpack(packed.Bytes, pixels)) return;
            // A pack that does not unpack to the picture's size is dropped, and the picture drawn again.
            s_packed.TryRemove(key, out _);
            Debug.LogWarning($"The kept pixels of '{path}' were unreadable; it is drawn again.");
            Array.Clear(pixels);
        }
        DrawSvg(text, width, height, path, pixels, w, h);
    }

    /// <summary>Packs a texture's pixels as they lie in memory, bottom row first.</summary>
    internal static byte[] Pack(Color32[] pixels)
    {
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            z.Write(MemoryMarshal.AsBytes(pixels.AsSpan()));
        return packed.ToArray();
    }

    /// <summary>Packs a drawing's RGBA rows (top row first) in a texture's order, bottom row first.</summary>
    private static byte[] PackTopFirst(ReadOnlySpan<byte> rgba, int width, int height)
    {
        using var packed = new MemoryStream();
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = height - 1; y >= 0; y--) z.Write(rgba.Slice(y * width * 4, width * 4));
        return packed.ToArray();
    }

    /// <summary>Unpacks into <paramref name="pixels"/>; false when the pack is damaged or of another size.</summary>
    internal static bool Unpack(byte[] packed, Color32[] pixels)
    {
        try
        {
            using var z = new ZLibStream(new MemoryStream(packed, writable: false), CompressionMode.Decompress);
            z.ReadExactly(MemoryMarshal.AsBytes(pixels.AsSpan()));
            // Anything left over means the pack was made for another size.
            Span<byte> more = stackalloc byte[1];
            return z.Read(more) == 0;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return false;
        }
    }
}
