/*
 * Follows a player's progress over menu starts: first setup, stored settings, counting of pending
 * points, promotion, naming, news, reward and reset. A test shapes a store, builds a MenuRig over
 * it, steps the game and then compares the store with the fields and widgets, which have to agree.
 * Building another rig over the same store plays the next start. The frame counts rest on the
 * default step, of which sixty make a second.
 */
using System.Text.RegularExpressions;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Menu;

public class MenuProgressionTests
{
    /// <summary>
    /// The colour of the control type that is not chosen. Channels run from 0 to 1, so 115 is
    /// divided by 255.
    /// </summary>
    private static readonly Color Grey = new(115f / 255f, 115f / 255f, 115f / 255f);

    [Fact]
    public void First_start_on_an_empty_store_initialises_it_and_names_the_player_once()
    {
        // Without a store argument the rig starts from an empty one, which is what sends the menu
        // through its first-run setup.
        var rig = new MenuRig();
        rig.Game.Step();

        var store = rig.Game.Store;
        Assert.Equal(1, store.GetInt(StoreKeys.FirstRun));
        Assert.Equal(1, store.GetInt(StoreKeys.MenuVideoCounter));
        Assert.Equal(1, store.GetInt(StoreKeys.Music));
        Assert.Equal(1, store.GetInt(StoreKeys.Effects));
        Assert.Equal(0, store.GetInt(StoreKeys.Layout));
        Assert.Equal(1.0f, store.GetFloat(StoreKeys.Sensitivity));
        // The first start already counts towards the news, and the restart below raises the
        // counter to 2.
        Assert.Equal(1, store.GetInt(StoreKeys.NewsCounter));

        string name = store.GetString(StoreKeys.PlayerName);
        // A generated name looks like Player457... with three literal dots; group 1 captures the
        // number so that its range can be checked.
        var match = Regex.Match(name, @"^Player(\d+)\.\.\.$");
        Assert.True(match.Success, name);
        Assert.InRange(int.Parse(match.Groups[1].Value), 100, 998);
        Assert.Equal(name, rig.Menu.name);
        Assert.Equal(name, rig.Menu.nameText.Value);

        Assert.Equal(Color.White, rig.Menu.djpan2.GetComponent<Image>()!.Color);
        Assert.Equal(Grey, rig.Menu.djpan1.GetComponent<Image>()!.Color);
        Assert.Equal("R0: 0/30XP", rig.Menu.win.Value);

        // The restart shares the store, so an unchanged name shows that the random name is drawn
        // once and then kept.
        var next = rig.Restart();
        next.Game.Step();
        Assert.Equal(name, next.Menu.nameText.Value);
        Assert.Equal(2, store.GetInt(StoreKeys.NewsCounter));
    }

    [Fact]
    public void Stored_settings_are_mirrored_and_switched_off_sound_is_silenced()
    {
        var store = MenuRig.InitialisedStore();
        store.SetInt(StoreKeys.Music, 0);
        store.SetInt(StoreKeys.Effects, 0);
        store.SetInt(StoreKeys.Layout, 1);
        store.SetFloat(StoreKeys.Sensitivity, 0.25f);
        store.SetInt(StoreKeys.ControlScheme, 1);
        var rig = new MenuRig(store);
        // The clock is stopped beforehand so that the last assertion can show the start setting
        // the time scale back to 1.
        rig.Game.Engine.Clock.TimeScale = 0;
        rig.Game.Step();

        var m = rig.Menu;
        // The tuple lists music, effects, layout, sensitivity and control type, each stored with a
        // value other than its default so that an unread setting would show.
        Assert.Equal((0, 0, 1, 0.25f, 1), (m.mbo, m.sbu, m.levbo, m.sensa, m.dgbuttn));
        Assert.Same(rig.Off, m.one.Sprite);
        Assert.Same(rig.Off, m.two.Sprite);
        Assert.Equal(0, m.muzika.Volume);
        Assert.Equal(0, m.shumsours.Volume);
        Assert.Equal(Color.White, m.djpan1.GetComponent<Image>()!.Color);
        Assert.Equal(Grey, m.djpan2.GetComponent<Image>()!.Color);
        Assert.Equal(1, rig.Game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Pending_points_show_for_a_second_then_count_at_twenty_a_second_with_a_promotion()
    {
        var rig = new MenuRig(MenuRig.InitialisedStore(total: 25, pending: 15));
        var m = rig.Menu;
        var store = rig.Game.Store;

        rig.Game.Step();
        // While points are pending the line shows total+pending and has no space after the colon;
        // once they are used up it reads like "R1: 40/60XP".
        Assert.Equal("R0:25+15/30XP", m.win.Value);
        Assert.Equal((0f, 30f, 25f), (m.zvSl.MinValue, m.zvSl.MaxValue, m.zvSl.Value));

        // Counting starts at 1 because the step above was already a frame, and the limit of 100
        // ends the loop if the total never moves.
        int frames = 1;
        while (store.GetInt(StoreKeys.TotalExperience) == 25 && frames < 100) { rig.Game.Step(); frames++; }
        // One second is 60 frames; the spare two allow for rounding of the summed frame times.
        Assert.InRange(frames, 60, 62);
        // The text still shows 25 although one point has already left the pending 15, because it
        // is written before the point is moved.
        Assert.Equal("R0:25/30XP", m.win.Value);
        Assert.Equal(14, store.GetInt(StoreKeys.PendingExperience));

        int counting = 0;
        while (store.GetInt(StoreKeys.TotalExperience) < 30) { rig.Game.Step(); counting++; }
        // At twenty points a second a point takes 0.05 s, or three frames, so going from 26 to 30
        // takes 4 * 3 = 12.
        Assert.Equal(12, counting); // four more points in 0.2 s
        Assert.Equal(0, m.lvlZv); // the threshold is reached in this frame...
        rig.Game.Step();
        Assert.Equal(1, m.lvlZv); // ...promoted in the next
        Assert.Equal(1, store.GetInt(StoreKeys.Rank));
        Assert.Equal("R1", m.nameZv.Value);
        Assert.Same(m.pogoni[1], m.pogon.Sprite);
        // The slider now spans the new rank alone: from the threshold just passed, 30, to the next
        // one, 60.
        Assert.Equal((30f, 60f), (m.zvSl.MinValue, m.zvSl.MaxValue));

        // Ten points remain and need half a second, so two seconds are enough to finish the count.
        rig.Game.RunFor(2);
        Assert.Equal(40, store.GetInt(StoreKeys.TotalExperience));
        Assert.Equal(0, store.GetInt(StoreKeys.PendingExperience));
        Assert.Equal("R1: 40/60XP", m.win.Value);
        Assert.Equal(39f, m.zvSl.Value); // each counting step shows the total before its point
        Assert.Equal(1, store.GetInt(StoreKeys.NewsCounter)); // a start with points pending does not count for the news
    }

    /// <summary>
    /// A row holds the stored rank, the total and the rank expected. Rank 0 is left at 30 and rank
    /// 10 at 780, so 900 promotes from 10 to 11, the last index, where even 5000 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 29, 0)]
    [InlineData(0, 30, 1)]
    [InlineData(0, 100, 1)] // one promotion, then the line settles
    [InlineData(10, 900, 11)]
    [InlineData(11, 5000, 11)]
    public void A_start_without_pending_points_promotes_at_most_once_and_never_past_the_top(int rank, int total, int expected)
    {
        var rig = new MenuRig(MenuRig.InitialisedStore(total: total, rank: rank));
        // Ten steps give a second promotion time to appear: with a total of 100 the threshold of
        // rank 1, which is 60, is passed as well, yet the rank must stay 1.
        rig.Game.Step(10);
        Assert.Equal(expected, rig.Menu.lvlZv);
        Assert.Equal(expected, rig.Game.ReadInt(StoreKeys.Rank));
        Assert.Equal($"R{expected}: {total}/{MenuRig.Thresholds[expected]}XP", rig.Menu.win.Value);
    }

    [Fact]
    public void A_damaged_rank_index_is_shown_as_the_nearest_rank_with_a_log_line()
    {
        var rig = new MenuRig(MenuRig.InitialisedStore(total: 5000, rank: 40));
        rig.Game.Step(3);
        // There are twelve ranks, so 40 is pulled down to the last index, 11.
        Assert.Equal(11, rig.Menu.lvlZv);
        Assert.True(rig.Game.Logged("rank index 40"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Captain Ahab of the Pequo", false)] // 25 characters
    [InlineData("Captain Ahab of the Pequ", true)] // 24 characters
    [InlineData("Капитан Немо из Наутилуса", false)] // 25 Cyrillic characters
    [InlineData("Капитан Немо", true)]
    public void Entering_a_name_takes_one_to_twenty_four_characters_and_clears_the_field(string typed, bool taken)
    {
        var rig = new MenuRig(MenuRig.InitialisedStore());
        rig.Game.Step();
        // Setting Value from code is not cut to CharacterLimit, so the 25-character rows reach the
        // length check of Entername itself.
        rig.Menu.inpName.Value = typed;
        rig.Game.Press(rig.Menu, "Entername");

        // A refused name leaves "Ahab", the name InitialisedStore wrote, in the store, the text
        // and the field alike.
        string expected = taken ? typed : "Ahab";
        Assert.Equal(expected, rig.Game.ReadString(StoreKeys.PlayerName));
        Assert.Equal(expected, rig.Menu.nameText.Value);
        Assert.Equal(expected, rig.Menu.name);
        Assert.Equal("", rig.Menu.inpName.Value);
        // A name that is too long is logged, whereas an empty one is refused without this line.
        Assert.Equal(typed.Length > 24, rig.Game.Logged("names are at most 24 characters"));
        Assert.Equal(24, rig.Menu.inpName.CharacterLimit);
    }

    [Fact]
    public void Cancelling_the_name_clears_the_field_only()
    {
        var rig = new MenuRig(MenuRig.InitialisedStore());
        rig.Game.Step();
        rig.Menu.inpName.Value = "Nemo";
        rig.Game.Press(rig.Menu, "CancelName");
        Assert.Equal("", rig.Menu.inpName.Value);
        // The stored name has to survive a cancel, even though text had been typed.
        Assert.Equal("Ahab", rig.Game.ReadString(StoreKeys.PlayerName));
    }

    [Fact]
    public void The_news_opens_on_the_sixth_start_without_pending_points()
    {
        // The counter begins at 0 and five starts raise it to 5; the sixth start finds 5, opens
        // the news in place of the start and rank panels, and sets the counter back to 0.
        var store = MenuRig.InitialisedStore(news: 0);
        for (int start = 1; start <= 5; start++)
        {
            var rig = new MenuRig(store);
            rig.Game.Step();
            Assert.False(rig.Menu.news.ActiveSelf);
            Assert.Equal(start, store.GetInt(StoreKeys.NewsCounter));
        }

        var sixth = new MenuRig(store);
        sixth.Game.Step();
        Assert.True(sixth.Menu.news.ActiveSelf);
        Assert.False(sixth.Menu.zeropanel.ActiveSelf);
        Assert.False(sixth.Menu.zvPanel.ActiveSelf);
        Assert.Equal(0, store.GetInt(StoreKeys.NewsCounter));
    }

    [Fact]
    public void The_reward_replaces_pending_points_and_is_counted_while_counting()
    {
        var rig = new MenuRig(MenuRig.InitialisedStore(pending: 40));
        rig.Game.Step();
        rig.Game.Press(rig.Menu, "nagrada");
        // The reward overwrites the 40 pending points with 15 instead of adding up to 55.
        Assert.Equal(15, rig.Game.ReadInt(StoreKeys.PendingExperience));
        // The display takes one second and fifteen points at twenty a second take 0.75 s, so three
        // seconds cover both.
        rig.Game.RunFor(3);
        Assert.Equal(15, rig.Game.ReadInt(StoreKeys.TotalExperience));
    }

    [Fact]
    public void Reset_wipes_progress_and_the_next_start_initialises_and_names_again()
    {
        var store = MenuRig.InitialisedStore(total: 300, rank: 6);
        var rig = new MenuRig(store);
        rig.Game.Step();
        rig.Game.Press(rig.Menu, "starting");
        // The missing FirstRun key is what makes the next start over this store initialise it
        // again.
        Assert.False(store.HasKey(StoreKeys.FirstRun));
        Assert.Equal("R6", rig.Menu.nameZv.Value); // the running menu is not refreshed

        var next = new MenuRig(store);
        next.Game.Step();
        Assert.Equal(1, store.GetInt(StoreKeys.FirstRun));
        Assert.StartsWith("Player", store.GetString(StoreKeys.PlayerName));
        // The stored rank was 6, so a 0 here shows that progress was wiped along with the name.
        Assert.Equal(0, next.Menu.lvlZv);
    }

    [Fact]
    public void The_default_tables_cover_every_rank_and_ship()
    {
        Assert.Equal(12, Game.Menu.MenuTables.RankNames.Count);
        var thresholds = Game.Menu.MenuTables.RankThresholds;
        Assert.Equal(12, thresholds.Count);
        // Zipping the list with itself shifted by one compares neighbours, so each threshold must
        // be strictly higher than the one before.
        Assert.True(thresholds.Zip(thresholds.Skip(1)).All(p => p.First < p.Second));
        // The carousel runs from ship 0 to ship 16, which makes 17 entries.
        Assert.Equal(17, Game.Menu.MenuTables.Ships.Count);
        // The upper limits are the maxima printed in the rating texts, such as "/600" and "/18",
        // and the lower limit of 1 catches an entry left at zero.
        Assert.All(Game.Menu.MenuTables.Ships, s =>
        {
            Assert.InRange(s.Hull, 1, 600);
            Assert.InRange(s.Speed, 1, 18);
            Assert.InRange(s.Guns, 1, 9);
            Assert.InRange(s.Torpedoes, 1, 9);
        });
    }
}
