using Broadside.Desktop.Ads;
using Broadside.Game.Content;
using Broadside.Game.Content.Controls;
using Broadside.Platform.Ads;
using Broadside.Platform.Diagnostics;
using Broadside.Platform.Scenes;
using Broadside.Platform.Storage;

namespace Broadside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args, out _)!; }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return args.Contains("--help") || args.Contains("-h") ? 0 : 2;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Broadside {BuildVersion.Detailed}");
            return 0;
        }

        if (!options.Headless && DisplayCheck.Missing() is { } missing)
        {
            Console.Error.WriteLine(DisplayCheck.Explain(missing));
            return NoWindowExit;
        }

        var log = Log.Console();
        var recentLog = RecentLines.Of(log);
        string? dataFolder = DataFolder.Prepare(options.DataDir, log);
        var crashes = new CrashReports(dataFolder, log, recentLog);
        crashes.WatchUnhandled();
        crashes.TellLast();
        using var fileStore = dataFolder == null ? null : new FileStore(dataFolder, log);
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
        if (options.ShowAd) ShowAdNow(ads, engine, log);
        if (!options.Headless) engine.Web = new SystemWebOpener(log);
        ChooseBattle(options, store);
        engine.StartScene(options.Scene ?? 0);

        try
        {
            if (options.Headless) HeadlessLoop.Run(engine, options);
            else WindowLoop.Run(engine, options, log, missing => NoWindow(missing, store, settings), ads: new AdVideoOverlay(ads, log));
            if (options.CrashTest) crashes.Deliberate();
        }
        catch (Exception e)
        {
            crashes.Write(e);
            return 1;
        }
        finally
        {
            store.Flush();
            settings.Save();
        }
        return 0;
    }

    /// <summary>The window could not open: one line, what was written so far saved, and a non-zero exit.</summary>
    private static void NoWindow(string missing, IKeyValueStore store, SettingsStore settings)
    {
        Console.Error.WriteLine(DisplayCheck.Explain(missing));
        store.Flush();
        settings.Save();
        Environment.Exit(NoWindowExit);
    }

    public const int NoWindowExit = 3;

    /// <summary>What the menu would store for a battle: the map, and day or night for a scene started by number.</summary>
    private static void ChooseBattle(CommandLine options, IKeyValueStore store)
    {
        if (options.Map is int map) store.SetInt(Game.State.StoreKeys.Map, map);
        if (options.Scene != null) store.SetInt(Game.State.StoreKeys.Night, options.Night ? 1 : 0);
    }

    private static void ShowAdNow(LocalAdService ads, Engine engine, Log log)
    {
        ads.Initialize(engine.Settings.GetValueOrDefault(Game.State.GameSettingKeys.AdGameId, ""));
        ads.Update(LocalAdService.ReadyDelay);
        ads.Show(Game.State.AdPlacements.Menu, result => log.Info($"Advertisement ended: {result}."));
    }
}
