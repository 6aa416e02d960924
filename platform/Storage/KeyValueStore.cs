using System.Globalization;
using System.Text;
using System.Text.Json;

namespace NeatNook.Platform;

/// <summary>
/// Integers, floats and strings by key. An absent key reads the caller's default, and so does a key that holds
/// another type. When opened on a file, every change is written through at once and atomically (a temporary
/// file in the same folder, flushed to disk, renamed over the old one), so a crash or a killed process leaves
/// either the old store or the new one, never half of one.
/// <para>The file is plain JSON, one section per type:
/// <c>{"ints": {"IsMusicOn": 1}, "floats": {"ScrollPosition": 1}, "strings": {"ChallengeStartTime": "…"}}</c>.</para>
/// A file that cannot be read or parsed is moved aside (<c>store.json.corrupt-…</c>) with a warning, and the game
/// starts from defaults; nothing here throws at the game.
/// </summary>
public sealed partial class KeyValueStore
{
    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly int Int;
        public readonly float Float;
        public readonly string? String;
        public Entry(int v) { Kind = Kind.Int; Int = v; Float = 0; String = null; }
        public Entry(float v) { Kind = Kind.Float; Int = 0; Float = v; String = null; }
        public Entry(string v) { Kind = Kind.String; Int = 0; Float = 0; String = v; }

        public bool SameAs(in Entry o) => Kind == o.Kind && Kind switch
        {
            Kind.Int => Int == o.Int,
            // Bit equality: 0 and -0, or two NaNs, are different values to store.
            Kind.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(o.Float),
            _ => string.Equals(String, o.String, StringComparison.Ordinal),
        };
    }

    readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    bool writeFailing;
    int batchDepth;
    bool batchDirty;

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    KeyValueStore(string? path) { FilePath = path; }

    /// <summary>A store that keeps nothing after the process ends (tests, headless runs).</summary>
    public static KeyValueStore InMemory() => new(null);

    /// <summary>Loads the store at <paramref name="path"/> (a missing file is an empty store) and writes through to it.</summary>
    public static KeyValueStore Open(string path)
    {
        var store = new KeyValueStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String! : defaultValue;

    /// <summary>True when the key holds a value of any type.</summary>
    public bool HasKey(string key) => entries.ContainsKey(key);

    public int Count => entries.Count;

    /// <summary>Every key, in ordinal order.</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            var keys = new List<string>(entries.Keys);
            keys.Sort(StringComparer.Ordinal);
            return keys;
        }
    }

    // ---- writes ----

    /// <summary>Stores an integer; a value of another type under the same key is replaced.</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(value));
    public void SetFloat(string key, float value) => Set(key, new Entry(value));
    public void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

    public void DeleteKey(string key)
    {
        if (entries.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        if (entries.Count == 0) return;
        entries.Clear();
        Save();
    }

    void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (entries.TryGetValue(key, out var old) && old.SameAs(entry)) return;
        entries[key] = entry;
        Save();
    }

    /// <summary>
    /// Holds the writes until the returned handle is disposed, then writes every change at once, in one atomic
    /// replacement of the file: the keys of one event (a level completed and its counters) reach the disk together
    /// or not at all. Batches nest; the outermost one writes. Reads see the new values at once.
    /// <code>using (store.Batch()) { store.SetInt("A", 1); store.SetInt("B", 2); }</code>
    /// </summary>
    public BatchScope Batch()
    {
        batchDepth++;
        return new BatchScope(this);
    }

    /// <summary>The handle of <see cref="Batch"/>; disposing it a second time does nothing.</summary>
    public sealed class BatchScope : IDisposable
    {
        KeyValueStore? store;
        internal BatchScope(KeyValueStore store) { this.store = store; }

        public void Dispose()
        {
            var s = store;
            if (s == null) return;
            store = null;
            if (--s.batchDepth > 0 || !s.batchDirty) return;
            s.batchDirty = false;
            s.Save();
        }
    }

    /// <summary>Writes made to the file so far (a change, or the end of a batch that changed something).</summary>
    public int WriteCount { get; private set; }

    /// <summary>Raised after each completed write of the file (tests look at every state the disk goes through).</summary>
    internal event Action? Written;

    // ---- the file ----

    string TempPath => FilePath + ".tmp";

    /// <summary>Files larger than this are moved aside unread (a store of thousands of keys is a few hundred KB).</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    void Save()
    {
        if (batchDepth > 0) { batchDirty = true; return; }
        if (FilePath == null) return;
        WriteCount++;
        try
        {
            var bytes = Serialize();
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
            Written?.Invoke();
            if (writeFailing) Log.Info($"Store: writing {FilePath} works again");
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Leave no half-written (often empty) temporary file behind, then keep playing from memory; say so
            // once until writing works again.
            try { if (File.Exists(TempPath)) File.Delete(TempPath); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            if (!writeFailing) Log.Warning($"Store: could not write {FilePath}: {e.Message}; changes are kept in memory only");
            writeFailing = true;
        }
    }

    byte[] Serialize()
    {
        var keys = Keys;
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            WriteSection(w, "ints", Kind.Int, keys);
            WriteSection(w, "floats", Kind.Float, keys);
            WriteSection(w, "strings", Kind.String, keys);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    void WriteSection(Utf8JsonWriter w, string name, Kind kind, IReadOnlyList<string> keys)
    {
        w.WriteStartObject(name);
        foreach (var k in keys)
        {
            var e = entries[k];
            if (e.Kind != kind) continue;
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(k, e.Int); break;
                case Kind.Float:
                    // JSON has no NaN or infinities: those few are written as their names.
                    if (float.IsFinite(e.Float)) w.WriteNumber(k, e.Float);
                    else w.WriteString(k, e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(k, e.String); break;
            }
        }
        w.WriteEndObject();
    }

    void Load()
    {
        var path = FilePath!;
        try { if (File.Exists(TempPath)) File.Delete(TempPath); } // left by a write that was cut off
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        if (!File.Exists(path)) return;
        byte[] bytes;
        try
        {
            // Never open what is not a plain file with something in it: a named pipe would block the start until
            // someone wrote to it (it reads as 0 bytes here), and a huge file is not ours.
            long length = new FileInfo(path).Length;
            if (length == 0) { MoveAside("is empty or not a plain file"); return; }
            if (length > MaxFileBytes) { MoveAside($"is {length / (1024 * 1024)} MB, far larger than a store can be"); return; }
            bytes = File.ReadAllBytes(path);
            // A byte-order mark (an editor may add one) is not part of the JSON.
            if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside($"cannot be read ({e.Message})");
            return;
        }

        var bad = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = false, CommentHandling = JsonCommentHandling.Disallow });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var section in doc.RootElement.EnumerateObject())
            {
                Kind kind = section.Name switch
                {
                    "ints" => Kind.Int,
                    "floats" => Kind.Float,
                    "strings" => Kind.String,
                    _ => throw new FormatException($"unknown section '{section.Name}'"),
                };
                if (section.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"section '{section.Name}' is not an object");
                foreach (var p in section.Value.EnumerateObject())
                {
                    if (TryRead(kind, p.Value, out var entry)) entries[p.Name] = entry;
                    else bad.Add($"{section.Name}/{p.Name}");
                }
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or ArgumentException or InvalidOperationException)
        {
            entries.Clear();
            MoveAside($"is not a valid store ({e.Message})");
            return;
        }

        if (bad.Count > 0)
        {
            // Keep what reads well, and a copy of the file as it was so nothing is lost for good.
            var copy = AsideName();
            try { File.Copy(path, copy); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { copy = "(copy failed)"; }
            Log.Warning($"Store: {path} has unreadable values ({string.Join(", ", bad)}); they read as defaults. The file was copied to {copy}");
        }
    }

    static bool TryRead(Kind kind, JsonElement v, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) { entry = new Entry(i); return true; }
                return false;
            case Kind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) { entry = new Entry(f); return true; }
                if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f)
                    && !float.IsFinite(f)) { entry = new Entry(f); return true; }
                return false;
            default:
                if (v.ValueKind == JsonValueKind.String) { entry = new Entry(v.GetString()!); return true; }
                return false;
        }
    }

    string AsideName()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(name); n++) name = $"{FilePath}.corrupt-{stamp}-{n}";
        return name;
    }

    void MoveAside(string why)
    {
        var aside = AsideName();
        try
        {
            File.Move(FilePath!, aside);
            Log.Warning($"Store: {FilePath} {why}; moved it to {aside} and starting from defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Store: {FilePath} {why} and could not be moved aside ({e.Message}); starting from defaults");
        }
    }
}
