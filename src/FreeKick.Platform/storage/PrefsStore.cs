namespace FreeKick.Platform;

/// <summary>
/// A persistent store of integers by text key: the engine keeps the game's progress in one and
/// the player's settings in another. Reads and writes act on memory at once; <see cref="Flush"/>
/// (and the engine at quit) makes them durable in one file of the data folder. The file is
/// loaded on first use, so the folder can be chosen until then.
/// </summary>
public sealed class PrefsStore
{
    /// <summary>The progress store's file; the settings store's is <see cref="SettingsFileName"/>.</summary>
    public const string FileName = "progress.dat";
    public const string BackupName = "progress.bak";
    internal const string DamagedPrefix = "progress.damaged-";
    public const string SettingsFileName = "settings.dat";
    private const int LargestFile = 16 << 20;

    private readonly GameLog log;
    private readonly string baseName;
    private readonly string what;
    private readonly PrefsStore? beside;
    private string? folder;
    private Dictionary<string, int>? values;
    private bool dirty;
    private string? notSaving;
    private bool savingStoppedOnPurpose;
    private string? lastFailure;

    /// <param name="baseName">The file names' stem: "progress" gives progress.dat, progress.bak and so on.</param>
    /// <param name="what">How the log names the store's contents ("Progress", "Settings").</param>
    internal PrefsStore(GameLog log, string? folder, string baseName = "progress", string what = "Progress")
    {
        this.log = log;
        this.folder = folder;
        this.baseName = baseName;
        this.what = what;
    }

    /// <summary>A store of its own in the folder of <paramref name="beside"/>, wherever that one is put.</summary>
    internal PrefsStore(GameLog log, PrefsStore beside, string baseName, string what) : this(log, (string?)null, baseName, what)
    {
        this.beside = beside;
    }

    private string DataName => baseName + ".dat";
    private string BackupFileName => baseName + ".bak";
    // Named for the process, so that two processes never write one temporary file.
    private string TempFileName => $"{baseName}.{Environment.ProcessId}.tmp";
    private string BackupTempFileName => $"{baseName}.bak.{Environment.ProcessId}.tmp";
    private string DamagedStem => baseName + ".damaged-";

    /// <summary>Test seam: runs after the new file is on disk and before it replaces the old one.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>Where the file lives; a host's choice (--data-dir) replaces the user's data folder.</summary>
    public string Folder
    {
        get => folder ??= beside?.Folder ?? DataFolder.Default();
        set
        {
            if (values is not null) throw new InvalidOperationException("The store's folder is chosen before its first use.");
            folder = string.IsNullOrEmpty(value) ? null : value;
        }
    }

    public string FilePath => Path.Combine(Folder, DataName);

    public bool IsDirty => dirty;

    /// <summary>Why this run does not save (one of the store's files is a pipe or a device), or null.</summary>
    public string? SavingOff => notSaving;

    /// <summary>
    /// Why values of this run are not on disk: the disk refused the last flush, or one of the
    /// store's files is a pipe or a device. Null when everything is saved, or when the run chose
    /// not to save (<see cref="StopSaving"/>). A host asks after its last flush.
    /// </summary>
    public string? Unsaved => !dirty || savingStoppedOnPurpose ? null : lastFailure ?? notSaving;

    public bool HasKey(string key) => Values.ContainsKey(Checked(key));

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(Checked(key), out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ref int slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(Values, Checked(key), out bool existed);
        if (existed && slot == value) return;
        slot = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (Values.Remove(Checked(key))) dirty = true;
    }

    /// <summary>Every key and value, sorted by key (ordinal): what a recording writes down.</summary>
    public IEnumerable<KeyValuePair<string, int>> Entries => Values.OrderBy(e => e.Key, StringComparer.Ordinal);

    /// <summary>
    /// Keeps this run's values in memory only, from now on: a replay that sets the store to a
    /// recorded player's progress must not write it over the folder's own.
    /// </summary>
    public void StopSaving(string why)
    {
        notSaving ??= why;
        savingStoppedOnPurpose = true;
    }

    public void DeleteAll()
    {
        if (Values.Count == 0) return;
        Values.Clear();
        dirty = true;
    }

    /// <summary>
    /// Writes pending changes. False, with an error in the log, when the disk refuses them; the
    /// values stay in memory and pending, so a later flush can try again.
    /// </summary>
    public bool Flush()
    {
        if (!dirty || values is null) return true;
        if (notSaving is not null || !AllUsable(DataName, BackupFileName, TempFileName, BackupTempFileName)) return false;
        try
        {
            WriteAtomically(ProgressFormat.Encode(values));
            dirty = false;
            lastFailure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{what} could not be saved to '{FilePath}': {e.Message}");
            lastFailure = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Writes every value as a file of the store's own format under <paramref name="name"/> in
    /// the folder (a backup a player can put back), never over an existing file. Returns its
    /// path, or null with an error in the log when it could not be written.
    /// </summary>
    public string? SaveCopy(string name)
    {
        if (name.IndexOfAny(['/', '\\']) >= 0 || name is "" or "." or "..") throw new ArgumentException($"'{name}' is not a file name.", nameof(name));
        var path = Path.Combine(Folder, name);
        var temp = path + "." + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            WriteDurably(temp, ProgressFormat.Encode(Values));
            // Move without overwriting: a copy of the same name already there is kept.
            File.Move(temp, path, overwrite: false);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception f) when (f is IOException or UnauthorizedAccessException) { }
            log.Error($"{what} could not be copied to '{path}': {e.Message}");
            return null;
        }
    }

    private Dictionary<string, int> Values => values ??= Load();

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));

    // Writing -------------------------------------------------------------------------------

    private void WriteAtomically(byte[] file)
    {
        var dir = Folder;
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, DataName);
        var temp = Path.Combine(dir, TempFileName);
        WriteDurably(temp, file);

        // Only a file that still checks out may replace the backup, so a good backup is never lost.
        var backup = Path.Combine(dir, BackupFileName);
        bool replacing = IsGood(path, out var current);
        if (replacing) WriteBackup(dir, current);

        BeforeReplace?.Invoke();
        File.Move(temp, path, overwrite: true);

        // With no earlier file to keep (the first save), the new one is the backup too, once it is
        // in place: whatever becomes of the store's file before the next save, one is left to restore.
        if (replacing || IsGood(backup, out _)) return;
        try { WriteBackup(dir, file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The save itself is done; only the spare is missing, and the next save tries again.
            log.Warning($"{what} backup '{backup}' could not be written: {e.Message}");
        }
    }

    private void WriteBackup(string dir, byte[] bytes)
    {
        var backupTemp = Path.Combine(dir, BackupTempFileName);
        WriteDurably(backupTemp, bytes);
        File.Move(backupTemp, Path.Combine(dir, BackupFileName), overwrite: true);
    }

    private static bool IsGood(string path, out byte[] bytes)
    {
        bytes = [];
        return File.Exists(path) && TryRead(path, out bytes, out _) && ProgressFormat.Decode(bytes, out _) is not null;
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    // Loading -------------------------------------------------------------------------------

    private Dictionary<string, int> Load()
    {
        var dir = Folder;
        var path = Path.Combine(dir, DataName);
        var backup = Path.Combine(dir, BackupFileName);
        var kind = KindOf(DataName);
        bool backupReadable = KindOf(BackupFileName) == FileKind.Regular;

        if (kind == FileKind.Regular)
        {
            if (TryLoad(path) is { } loaded) return loaded;
        }
        else if (!backupReadable)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        else if (kind != FileKind.Special)
        {
            log.Warning($"{what} file '{path}' is missing; trying its backup.");
        }

        if (backupReadable && TryLoad(backup) is { } restored)
        {
            log.Warning($"{what} restored from the backup '{backup}'.");
            dirty = true;
            return restored;
        }
        log.Warning($"{what} starts empty.");
        return new Dictionary<string, int>(StringComparer.Ordinal);
    }

    /// <summary>
    /// The kind of one of the store's files. A pipe or a device in its place would block the game
    /// or swallow its progress, so it is reported and the store stops saving for the run.
    /// </summary>
    private FileKind KindOf(string name)
    {
        var path = Path.Combine(Folder, name);
        var kind = FileKinds.Of(path);
        if (kind == FileKind.Special && notSaving is null)
        {
            notSaving = $"'{path}' is not a regular file";
            log.Warning($"{what} file '{path}' is not a regular file (a pipe or a device); {what.ToLowerInvariant()} will not be saved this run.");
        }
        return kind;
    }

    private bool AllUsable(params string[] names)
    {
        foreach (var name in names)
            if (KindOf(name) == FileKind.Special) return false;
        return true;
    }

    private Dictionary<string, int>? TryLoad(string path)
    {
        string reason;
        if (TryRead(path, out var bytes, out reason) && ProgressFormat.Decode(bytes, out reason) is { } loaded) return loaded;
        var aside = MoveAside(path);
        log.Warning(aside is null
            ? $"{what} file '{path}' is damaged ({reason}) and could not be moved aside."
            : $"{what} file '{path}' is damaged ({reason}); kept as '{aside}'.");
        return null;
    }

    private static bool TryRead(string path, out byte[] bytes, out string reason)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > LargestFile) { bytes = []; reason = "too large"; return false; }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = [];
            reason = "unreadable: " + e.Message;
            return false;
        }
    }

    private string? MoveAside(string path)
    {
        var dir = Path.GetDirectoryName(path)!;
        for (int n = 1; n < 10_000; n++)
        {
            var aside = Path.Combine(dir, DamagedStem + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}
