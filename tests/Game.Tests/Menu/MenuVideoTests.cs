/*
 * Checks when the video component shows an advertisement and how the outcome changes the stored
 * counter of starts. StartOnce plays a single start against a FakeAds, which records what it is
 * asked and reports its result at once, so the counter can be read straight afterwards. Each start
 * builds a new game; the store and the FakeAds carry the state from one start to the next.
 */
using Broadside.Game.Menu;
using Broadside.Game.State;
using Broadside.Platform.Ads;
using Broadside.Platform.Storage;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Menu;

public class MenuVideoTests
{
    /// <summary>An advertising service whose readiness and result the test decides.</summary>
    private sealed class FakeAds : IAdService
    {
        public bool Ready = true;
        public ShowResult Result = ShowResult.Finished;
        public string? GameId;
        public int Shows;

        public void Initialize(string gameId) => GameId = gameId;
        /// <summary>
        /// Ready for the menu placement alone, so asking about a different one would lead to no
        /// show at all.
        /// </summary>
        public bool IsReady(string placement) => Ready && placement == AdPlacements.Menu;
        public void Show(string placement, Action<ShowResult> onResult)
        {
            Assert.Equal(AdPlacements.Menu, placement);
            Shows++;
            // The result is delivered before Show returns, so whatever the caller does after Show
            // runs with the outcome already handled.
            onResult(Result);
        }
    }

    /// <summary>Starts the scene that carries the video component once.</summary>
    private static TestGame StartOnce(IKeyValueStore store, FakeAds ads, int seed = 1)
    {
        var game = new TestGame(seed, store: store);
        // Service and settings are put in place before the step, because the component uses them
        // when it starts.
        game.Engine.Ads = ads;
        game.Engine.Settings = new Dictionary<string, string> { [GameSettingKeys.AdGameId] = "1234567" };
        game.Build(scene => scene.Create("ads").AddComponent<reclama>());
        game.Step();
        return game;
    }

    private static MemoryStore Counter(int s)
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.MenuVideoCounter, s);
        return store;
    }

    [Fact]
    public void A_counter_of_0_shows_nothing_and_counts_the_start()
    {
        var ads = new FakeAds();
        var store = Counter(0);
        // Ten seeds make it unlikely that a show at counter 0 is missed by a lucky draw; the
        // counter is set back each time because the start raises it to 1.
        for (int seed = 1; seed <= 10; seed++)
        {
            store.SetInt(StoreKeys.MenuVideoCounter, 0);
            StartOnce(store, ads, seed);
            Assert.Equal(1, store.GetInt(StoreKeys.MenuVideoCounter));
        }
        Assert.Equal(0, ads.Shows);
        Assert.Equal("1234567", ads.GameId);
    }

    [Fact]
    public void A_counter_of_1_shows_the_video_on_about_one_start_in_two()
    {
        var ads = new FakeAds { Result = ShowResult.Failed };
        var store = Counter(1);
        for (int seed = 1; seed <= 40; seed++)
        {
            store.SetInt(StoreKeys.MenuVideoCounter, 1);
            StartOnce(store, ads, seed);
        }
        // One start in two means about 20 of 40. The range is wide because the draws are random,
        // but the fixed seeds make the count repeatable.
        Assert.InRange(ads.Shows, 10, 30);
    }

    [Fact]
    public void A_finished_video_resets_the_counter_so_the_next_start_shows_none()
    {
        var ads = new FakeAds();
        var store = Counter(5);
        var game = StartOnce(store, ads);
        Assert.Equal(1, ads.Shows);
        Assert.Equal(0, store.GetInt(StoreKeys.MenuVideoCounter));
        Assert.Contains($"Info: {AdPlacements.FinishedLine}", game.LogLines);

        // This start finds the counter at 0, so it shows nothing, Shows stays at 1 and the counter
        // goes up to 1.
        StartOnce(store, ads);
        Assert.Equal(1, ads.Shows);
        Assert.Equal(1, store.GetInt(StoreKeys.MenuVideoCounter));
    }

    [Theory]
    [InlineData(ShowResult.Skipped, "Info: " + AdPlacements.SkippedLine, 0)]
    [InlineData(ShowResult.Failed, "Error: " + AdPlacements.FailedLine, 6)]
    public void A_skipped_video_resets_the_counter_and_a_failed_one_leaves_it_counting(ShowResult result, string line, int counter)
    {
        var ads = new FakeAds { Result = result };
        var store = Counter(5);
        var game = StartOnce(store, ads);
        Assert.Equal(1, ads.Shows);
        Assert.Contains(line, game.LogLines);
        Assert.Equal(counter, store.GetInt(StoreKeys.MenuVideoCounter));
    }

    [Fact]
    public void Without_a_ready_video_nothing_is_shown_and_every_start_counts()
    {
        var ads = new FakeAds { Ready = false };
        var store = Counter(2);
        for (int i = 0; i < 3; i++) StartOnce(store, ads);
        Assert.Equal(0, ads.Shows);
        // Starting at 2, three starts without a video give 2 + 3 = 5.
        Assert.Equal(5, store.GetInt(StoreKeys.MenuVideoCounter));
    }
}
