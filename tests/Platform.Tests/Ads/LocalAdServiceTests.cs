/*
 * Checks the life of a video in LocalAdService: waiting to be ready, playing, and ending as
 * finished, skipped or failed. Time moves only through the seconds passed to Update, so no test
 * really waits. Initialize must come first, then ReadyDelay seconds of updates, and only then can
 * Show play; the Ready helper does those steps. Results are gathered in lists through the handler
 * given to Show, which also exposes a result reported twice.
 */
using Broadside.Platform.Ads;

namespace Broadside.Platform.Tests.Ads;

public class LocalAdServiceTests
{
    /// <summary>
    /// The flags go through the same start-up as a normal service, so a failure in a flagged row
    /// comes from the flag and not from a skipped step.
    /// </summary>
    private static LocalAdService Ready(bool headless = false, bool disabled = false)
    {
        var ads = new LocalAdService(headless, disabled);
        ads.Initialize("1234567");
        ads.Update(LocalAdService.ReadyDelay);
        return ads;
    }

    [Fact]
    public void Becomes_ready_a_few_seconds_after_initialisation_only()
    {
        var ads = new LocalAdService();
        // Time before Initialize does not count: these 10 seconds do not shorten the wait checked
        // below.
        ads.Update(10);
        Assert.False(ads.IsReady("video"));

        // A blank id is refused, and the service can still be initialised properly afterwards.
        ads.Initialize(" ");
        Assert.False(ads.IsInitialized);
        ads.Initialize("1234567");
        ads.Update(LocalAdService.ReadyDelay - 0.5f);
        Assert.False(ads.IsReady("video"));
        ads.Initialize("7654321"); // later starts initialise again: nothing changes
        // The last half second completes the first wait. Had the second Initialize restarted it,
        // the service would not be ready yet.
        ads.Update(0.5f);
        Assert.True(ads.IsReady("video"));
        Assert.Equal("1234567", ads.GameId);
    }

    [Fact]
    public void A_video_plays_to_its_end_and_reports_finished_once()
    {
        var ads = Ready();
        var results = new List<ShowResult>();
        ads.Show("rewardedVideo", results.Add);
        Assert.Equal((true, "rewardedVideo", false), (ads.IsShowing, ads.ShowingPlacement, ads.CanSkip));

        ads.Update(LocalAdService.VideoLength / 2);
        Assert.Equal(0.5f, ads.Progress, 3);
        // The total is now 1.5 video lengths, so the video has ended. The further update and
        // Finish must not report a second result.
        ads.Update(LocalAdService.VideoLength);
        ads.Update(LocalAdService.VideoLength);
        ads.Finish();

        Assert.Equal(new[] { ShowResult.Finished }, results);
        Assert.Equal((false, null, 0f), (ads.IsShowing, ads.ShowingPlacement, ads.Progress));
    }

    [Fact]
    public void Skip_is_offered_after_two_seconds_and_reports_skipped_once()
    {
        var ads = Ready();
        var results = new List<ShowResult>();
        ads.Show("video", results.Add);
        ads.Update(LocalAdService.SkipOfferedAfter - 0.1f);
        // A tenth of a second too early, Skip returns false and the video goes on.
        Assert.False(ads.Skip());
        Assert.True(ads.IsShowing);

        // This reaches the limit itself, which is enough to allow skipping.
        ads.Update(0.1f);
        Assert.True(ads.CanSkip);
        Assert.True(ads.Skip());
        Assert.False(ads.Skip());
        // The time in which the video would have ended passes without a late Finished result.
        ads.Update(LocalAdService.VideoLength);

        Assert.Equal(new[] { ShowResult.Skipped }, results);
    }

    [Theory]
    [InlineData(true, false, true)]   // headless: nothing can be drawn
    [InlineData(false, true, true)]   // switched off in the settings
    [InlineData(false, false, false)] // never initialised
    public void A_show_that_cannot_play_fails_at_once(bool headless, bool disabled, bool initialise)
    {
        var ads = initialise ? Ready(headless, disabled) : new LocalAdService();
        var results = new List<ShowResult>();
        ads.Show("rewardedVideo", results.Add);
        // No update comes after Show, so the handler must have been called within Show itself.
        Assert.Equal(new[] { ShowResult.Failed }, results);
        Assert.False(ads.IsShowing);
    }

    [Fact]
    public void A_second_show_while_one_plays_fails_and_leaves_the_first_alone()
    {
        var ads = Ready();
        var first = new List<ShowResult>();
        var second = new List<ShowResult>();
        ads.Show("video", first.Add);
        // The refused show gets its own handler called with Failed, while the first keeps its
        // handler and its running time.
        ads.Show("rewardedVideo", second.Add);
        ads.Update(LocalAdService.VideoLength);
        Assert.Equal(new[] { ShowResult.Finished }, first);
        Assert.Equal(new[] { ShowResult.Failed }, second);
    }

    [Fact]
    public void The_result_handler_may_start_the_next_video()
    {
        var ads = Ready();
        var results = new List<ShowResult>();
        // This works only if the first video is cleared before its handler runs; otherwise the
        // inner Show would fail as a second show during playback.
        ads.Show("video", r => { results.Add(r); ads.Show("rewardedVideo", results.Add); });
        ads.Update(LocalAdService.VideoLength);
        Assert.Equal((true, "rewardedVideo"), (ads.IsShowing, ads.ShowingPlacement));
        ads.Update(LocalAdService.VideoLength);
        Assert.Equal(new[] { ShowResult.Finished, ShowResult.Finished }, results);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData(" 1 ", true)]
    [InlineData("0", false)]
    [InlineData(null, false)]
    public void Settings_can_switch_videos_off(string? value, bool off)
    {
        var settings = new Dictionary<string, string>();
        // For null the key is left out altogether, which covers settings that never mention it.
        if (value != null) settings[LocalAdService.DisabledSettingKey] = value;
        var ads = LocalAdService.FromSettings(settings, headless: false);
        ads.Initialize("1234567");
        ads.Update(LocalAdService.ReadyDelay);
        ShowResult? result = null;
        ads.Show("video", r => result = r);
        // A null result means the handler has not been called, because the video is still playing.
        Assert.Equal(off ? ShowResult.Failed : null, result);
    }

    [Fact]
    public void Broken_time_steps_are_ignored()
    {
        var ads = Ready();
        ads.Show("video", _ => { });
        ads.Update(float.NaN);
        ads.Update(-5);
        // An infinite step would end the video at once if it were added, and NaN would spoil the
        // elapsed time for good. All three steps leave it at 0.
        ads.Update(float.PositiveInfinity);
        Assert.Equal((true, 0f), (ads.IsShowing, ads.Elapsed));
    }
}
