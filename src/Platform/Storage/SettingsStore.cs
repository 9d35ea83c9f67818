using Broadside.Platform.Diagnostics;

namespace Broadside.Platform.Storage;

/// <summary>
/// The settings the player changes in the game (display, sound levels, controls): the defaults shipped with
/// the game, overridden key by key by settings.json in the data folder. Saving rewrites that local file
/// atomically with the pairs it holds, so the shipped keys stay in the shipped file and a pair the player
/// wrote there by hand stays too. Nothing that goes wrong while saving leaves <see cref="Save"/>.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, string> _defaults;
    private readonly Dictionary<string, string> _local;
    private readonly string? _localPath;
    private readonly Log? _log;
    private bool _pending, _failing;

    /// <summary>Settings held in memory only (tests, or no data folder).</summary>
    public SettingsStore(IReadOnlyDictionary<string, string>? defaults = null)
    {
        _defaults = defaults == null ? new(StringComparer.Ordinal) : new(defaults, StringComparer.Ordinal);
        _local = new(StringComparer.Ordinal);
    }

    private SettingsStore(Dictionary<string, string> defaults, Dictionary<string, string> local, string? localPath, Log log)
    {
        _defaults = defaults;
        _local = local;
        _localPath = localPath;
        _log = log;
    }

    /// <summary>
    /// Reads the shipped defaults and the local file. A local file with bad entries is kept aside whole under
    /// another name and written again at once with its good entries, so nothing in it is lost.
    /// </summary>
    public static SettingsStore Open(string defaultsPath, string? localPath, Log log)
    {
        var defaults = new Dictionary<string, string>(StringComparer.Ordinal);
        if (File.Exists(defaultsPath)) foreach (var (k, v) in SettingsFile.Read(defaultsPath, log)) defaults[k] = v;
        else log.Warning($"The default settings file {defaultsPath} is missing; the game runs without its settings.");

        var local = new Dictionary<string, string>(StringComparer.Ordinal);
        FileDamage? damage = null;
        if (localPath != null)
        {
            AtomicFile.TryDelete(AtomicFile.TempPath(localPath));
            if (File.Exists(localPath))
            {
                var read = SettingsFile.TryRead(localPath, out string? failure);
                foreach (var (k, v) in read.Good) local[k] = v;
                if (failure != null)
                {
                    string? aside = AtomicFile.KeepAside(localPath, DateTime.Now);
                    damage = new FileDamage(localPath, aside, read.Good.Count, read.Broken ?? read.Describe());
                    log.Warning($"The settings file {localPath} {failure}" + (aside != null ? $" The file as it was is kept as {aside}." : ""));
                }
            }
        }
        var store = new SettingsStore(defaults, local, localPath, log) { Damage = damage };
        if (damage != null && local.Count > 0)
        {
            store._pending = true;
            store.Save();
        }
        return store;
    }

    /// <summary>What was wrong with the local file at start, or null.</summary>
    public FileDamage? Damage { get; private init; }

    /// <summary>Counts changes, so that whoever applies a setting can tell when to look again.</summary>
    public int Version { get; private set; }

    /// <summary>Raised when a save fails after the last one succeeded, with the reason.</summary>
    public event Action<string>? SaveFailed;

    /// <summary>The local value, else the shipped one, else the empty text.</summary>
    public string Get(string key) => _local.TryGetValue(key, out var v) || _defaults.TryGetValue(key, out v) ? v : "";

    public bool Has(string key) => _local.ContainsKey(key) || _defaults.ContainsKey(key);

    /// <summary>Sets a local value; it reaches the disk with the next <see cref="Save"/>.</summary>
    public void Set(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (_local.TryGetValue(key, out var old) && old == value) return;
        _local[key] = value;
        Changed();
    }

    /// <summary>Drops a local value, so the shipped one (or none) applies again.</summary>
    public void Remove(string key)
    {
        if (_local.Remove(key)) Changed();
    }

    private void Changed()
    {
        Version++;
        _pending = true;
    }

    /// <summary>Every setting as it applies now: the defaults with the local values over them.</summary>
    public IReadOnlyDictionary<string, string> Merged()
    {
        var all = new Dictionary<string, string>(_defaults, StringComparer.Ordinal);
        foreach (var (k, v) in _local) all[k] = v;
        return all;
    }

    /// <summary>The pairs the local file holds (or will hold once saved).</summary>
    public IReadOnlyDictionary<string, string> Local => _local;

    /// <summary>Writes the local file if anything changed since the last save; false when that failed (it is tried again at the next save).</summary>
    public bool Save()
    {
        if (!_pending || _localPath == null) return true;
        try
        {
            AtomicFile.Write(_localPath, SettingsFile.Serialize(_local));
            _pending = false;
            _failing = false;
            return true;
        }
        catch (Exception e)
        {
            string message = $"The settings could not be saved to {_localPath} ({e.Message}); they apply for this session and saving will be tried again.";
            _log?.WarningOnce("settings-save:" + _localPath, message);
            if (!_failing)
            {
                _failing = true;
                SaveFailed?.Invoke(message);
            }
            return false;
        }
    }
}
