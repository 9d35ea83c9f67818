using Broadside.Desktop.Ads;
using Broadside.Game.Content;
using Broadside.Game.Content.Controls;
using Broadside.Platform.Ads;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;

namespace Broadside.Desktop;

/// <summary>The running game outside the window: the store and settings, the engine with its services, and the first scene.</summary>
public sealed class GameSession : IDisposable
{
    private readonly FileStore? _fileStore;

    private GameSession(Engine engine, IKeyValueStore store, FileStore? fileStore, SettingsStore settings, LocalAdService ads)
    {
        Engine = engine;
        Store = store;
        _fileStore = fileStore;
        Settings = settings;
        Ads = ads;
    }

    public Engine Engine { get; }
    public IKeyValueStore Store { get; }
    public SettingsStore Settings { get; }
    public LocalAdService Ads { get; }

    /// <summary>Opens the store and settings in the data folder, sets the engine up and builds the first scene.</summary>
    public static GameSession Start(CommandLine options, string? dataFolder, Log log)
    {
        var fileStore = dataFolder == null ? null : new FileStore(dataFolder, log);
        IKeyValueStore store = fileStore ?? new MemoryStore();
        var settings = GameSettings.Open(dataFolder, log);
        var engine = new Engine(GameScenes.CreateCatalog(), store, log, options.Seed)
        {
            Settings = settings.Merged(),
            Preferences = settings,
            DataFolder = dataFolder ?? "",
        };
        StartupNotices.Post(engine, fileStore, settings);
        engine.Controls = GameControls.CreateMap();
        ControlSettings.Load(engine.Controls, settings, log);
        var ads = LocalAdService.FromSettings(engine.Settings, options.Headless);
        engine.Ads = ads;
        var session = new GameSession(engine, store, fileStore, settings, ads);
        try
        {
            if (options.ShowAd) session.ShowAdNow(log);
            if (!options.Headless) engine.Web = new SystemWebOpener(log);
            session.ChooseBattle(options);
            engine.StartScene(options.Scene ?? 0);
            return session;
        }
        catch
        {
            session.Dispose();
            throw;
        }
    }

    /// <summary>What the menu would store for a battle: the map, and day or night for a scene started by number.</summary>
    private void ChooseBattle(CommandLine options)
    {
        if (options.Map is int map) Store.SetInt(Game.State.StoreKeys.Map, map);
        if (options.Scene != null) Store.SetInt(Game.State.StoreKeys.Night, options.Night ? 1 : 0);
    }

    private void ShowAdNow(Log log)
    {
        Ads.Initialize(Engine.Settings.GetValueOrDefault(Game.State.GameSettingKeys.AdGameId, ""));
        Ads.Update(LocalAdService.ReadyDelay);
        Ads.Show(Game.State.AdPlacements.Menu, result => log.Info($"Advertisement ended: {result}."));
    }

    /// <summary>Writes what is still waiting to reach the disk.</summary>
    public void Dispose()
    {
        Store.Flush();
        Settings.Save();
        _fileStore?.Dispose();
    }
}
