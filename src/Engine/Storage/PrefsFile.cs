using System.Buffers;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Security;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The player's preferences (integers, floats and texts by key), kept in memory and saved to one JSON
/// file. Changes apply at once in memory; the file is rewritten at most once per <see cref="Flush"/>,
/// through a temporary file that is renamed over the old one, so a crash leaves the old or the new
/// file and never a mix. Main thread only.
/// </summary>
/// <remarks>
/// A key holds one type. Setting a key to another type replaces it, and reading a key as the wrong
/// type returns the default, exactly as if the key were missing: no int-to-float conversion.
/// </remarks>
public sealed class PrefsFile
{
    /// <summary>Name of the preferences file inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Seconds of engine time a failed save waits before it is tried again, unless a value changes first.</summary>
    public const double RetrySeconds = 5.0;

    internal const string TempSuffix = ".tmp";
    internal const string DamagedSuffix = ".damaged-";

    private readonly Dictionary<string, PrefsValue> values = new(StringComparer.Ordinal);
    private readonly IPrefsFileSystem? files;
    private readonly string? folder;
    private readonly string? tempPath;

    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly List<string> scratchKeys = [];
    private Utf8JsonWriter? writer;

    private bool dirty;
    private long changeCount;
    private long bufferedChangeCount = -1;
    private int failedWrites;
    private long failedChangeCount = -1;
    private double retryAt;

    private PrefsFile(IPrefsFileSystem? files, string? folder)
    {
        this.files = files;
        this.folder = folder;
        if (folder is not null)
        {
            FilePath = Path.Combine(folder, FileName);
            tempPath = FilePath + TempSuffix;
        }
    }

    /// <summary>The file this store saves to, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>True while memory holds changes the file does not have yet.</summary>
    public bool IsDirty => dirty;

    /// <summary>Number of stored keys.</summary>
    public int Count => values.Count;

    internal IReadOnlyDictionary<string, PrefsValue> Entries => values;

    // Every warning names the store so a player's log says which file (or none) was involved.
    private string Where => FilePath ?? "memory only";

    /// <summary>
    /// Loads the preferences in <paramref name="folder"/> (see <see cref="DataFolder.Resolve(string)"/>). A missing
    /// file means a first run; a damaged one is kept aside as <c>prefs.json.damaged-N</c> and the store
    /// starts empty. Never throws for anything found on disk.
    /// </summary>
    public static PrefsFile Open(string folder) => Open(folder, PhysicalPrefsFileSystem.Instance);

    /// <summary>A store that never touches the disk; for tests and tools.</summary>
    public static PrefsFile InMemory() => new(null, null);

    internal static PrefsFile Open(string folder, IPrefsFileSystem files)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(files);
        var store = new PrefsFile(files, folder);
        store.Load();
        return store;
    }

    /// <summary>The integer stored at <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefsValueKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float stored at <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none (an integer does not count).</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefsValueKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The text stored at <paramref name="key"/>, or <paramref name="defaultValue"/> if there is none.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefsValueKind.String, out var value) ? value.Text! : defaultValue;

    /// <summary>True if <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => key is not null && values.ContainsKey(key);

    /// <summary>Stores an integer, replacing whatever <paramref name="key"/> held.</summary>
    public void SetInt(string key, int value)
    {
        if (IsUsableKey(key, nameof(SetInt)))
        {
            Store(key, PrefsValue.FromInt(value));
        }
    }

    /// <summary>Stores a float, replacing whatever <paramref name="key"/> held. NaN and infinities are refused with a warning.</summary>
    public void SetFloat(string key, float value)
    {
        if (!IsUsableKey(key, nameof(SetFloat)))
        {
            return;
        }

        if (!float.IsFinite(value))
        {
            // JSON has no NaN or infinity, and storing one would make every later save fail.
            Log.Warning($"Preferences ({Where}): refused to store a non-finite float; the key keeps its old value.");
            return;
        }

        Store(key, PrefsValue.FromFloat(value));
    }

    /// <summary>Stores a text, replacing whatever <paramref name="key"/> held. Any Unicode text is fine.</summary>
    public void SetString(string key, string value)
    {
        if (!IsUsableKey(key, nameof(SetString)))
        {
            return;
        }

        if (value is null || !PrefsText.IsWellFormed(value))
        {
            Log.Warning($"Preferences ({Where}): refused to store a null text or one with a broken character; the key keeps its old value.");
            return;
        }

        Store(key, PrefsValue.FromString(value));
    }

    /// <summary>Removes <paramref name="key"/>; does nothing if it is not there.</summary>
    public void DeleteKey(string key)
    {
        if (key is not null && values.Remove(key))
        {
            MarkChanged();
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            MarkChanged();
        }
    }

    /// <summary>
    /// Called by the engine once per frame with its real (unscaled) time in seconds: writes the file if
    /// anything changed since the last write. Costs one flag check when nothing changed. After a failed
    /// write the next try waits for another change or <see cref="RetrySeconds"/>, so a disk that keeps
    /// refusing does not cost a full write every frame.
    /// </summary>
    public void Flush(double now)
    {
        if (!dirty)
        {
            return;
        }

        if (failedWrites > 0 && changeCount == failedChangeCount && now < retryAt)
        {
            return;
        }

        if (!Write())
        {
            failedChangeCount = changeCount;
            retryAt = now + RetrySeconds;
        }
    }

    /// <summary>
    /// Writes the file now if anything changed, for moments that cannot wait for the end of the frame
    /// (quitting, going to the background). Returns false if the write failed; the values stay in memory.
    /// </summary>
    public bool Save() => !dirty || Write();

    private bool TryGet(string key, PrefsValueKind kind, out PrefsValue value)
    {
        if (key is not null && values.TryGetValue(key, out value) && value.Kind == kind)
        {
            return true;
        }

        value = default;
        return false;
    }

    private bool IsUsableKey(string key, string operation)
    {
        if (key is null)
        {
            Log.Warning($"Preferences ({Where}): {operation} was called with a null key; ignored.");
            return false;
        }

        if (!PrefsText.IsWellFormed(key))
        {
            Log.Warning($"Preferences ({Where}): {operation} was called with a key holding a broken character; ignored.");
            return false;
        }

        return true;
    }

    private void Store(string key, PrefsValue value)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
        if (existed && slot.SameAs(value))
        {
            // Game code often sets the same value every frame; that must not cost a disk write.
            return;
        }

        slot = value;
        MarkChanged();
    }

    private void MarkChanged()
    {
        dirty = true;
        changeCount++;
    }

    private bool Write()
    {
        if (files is null)
        {
            dirty = false;
            return true;
        }

        var bytes = Serialize();
        try
        {
            files.CreateDirectory(folder!);
            using (var temp = files.CreateTemp(tempPath!))
            {
                temp.Write(bytes.Span);

                // Without this the rename can reach the disk before the data does, and a power cut
                // would leave a renamed but empty file.
                temp.FlushToDisk();
            }

            files.Replace(tempPath!, FilePath!);
        }
        catch (Exception e) when (IsFileError(e))
        {
            failedWrites++;
            if (failedWrites == 1)
            {
                Log.Warning($"Could not save preferences to '{FilePath}' ({e.GetType().Name}: {e.Message.TrimEnd('.')}); keeping them in memory and trying again on the next change or every {RetrySeconds.ToString(CultureInfo.InvariantCulture)} s.");
            }

            TryDelete(tempPath!);
            return false;
        }

        if (failedWrites > 0)
        {
            Log.Info($"Saved preferences to '{FilePath}' after {failedWrites} failed attempts.");
            failedWrites = 0;
        }

        dirty = false;
        return true;
    }

    private ReadOnlyMemory<byte> Serialize()
    {
        // A retry after a failed write reuses the bytes already built.
        if (bufferedChangeCount != changeCount)
        {
            buffer.ResetWrittenCount();
            if (writer is null)
            {
                writer = PrefsJson.CreateWriter(buffer);
            }
            else
            {
                writer.Reset(buffer);
            }

            PrefsJson.Write(writer, values, scratchKeys);
            bufferedChangeCount = changeCount;
        }

        return buffer.WrittenMemory;
    }

    private void Load()
    {
        var files = this.files!;
        var path = FilePath!;

        // A temp file only survives a save that never reached its rename; the real file is still whole.
        if (files.Exists(tempPath!))
        {
            TryDelete(tempPath!);
        }

        if (!files.Exists(path))
        {
            return;
        }

        string reason;
        try
        {
            if (PrefsJson.TryRead(files.ReadAll(path), values, out reason))
            {
                return;
            }
        }
        catch (Exception e) when (IsFileError(e))
        {
            reason = $"it could not be read ({e.GetType().Name}: {e.Message.TrimEnd('.')})";
        }

        values.Clear();
        Log.Warning($"Preferences file '{path}' is damaged: {reason}. {MoveAside(files, path)} Starting with default preferences.");
    }

    /// <summary>Keeps the damaged file under the first free <c>.damaged-N</c> name; returns a sentence for the log.</summary>
    private static string MoveAside(IPrefsFileSystem files, string path)
    {
        try
        {
            var n = 1;
            while (files.Exists(path + DamagedSuffix + n.ToString(CultureInfo.InvariantCulture)))
            {
                n++;
            }

            var aside = path + DamagedSuffix + n.ToString(CultureInfo.InvariantCulture);
            files.MoveAside(path, aside);
            return $"Kept it as '{aside}'.";
        }
        catch (Exception e) when (IsFileError(e))
        {
            return $"Could not keep a copy ({e.GetType().Name}: {e.Message.TrimEnd('.')}); the next save replaces it.";
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            files!.Delete(path);
        }
        catch (Exception e) when (IsFileError(e))
        {
            // A stale temp file is harmless: the next save empties it and loading ignores it.
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or SecurityException or NotSupportedException or ArgumentException;
}
