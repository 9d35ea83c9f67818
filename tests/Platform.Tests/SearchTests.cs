/*
 * Checks that tag and name searches return only active objects, in scene order. Each test fills
 * its own TestGame through the Build callback, then retags, activates, spawns or reparents objects
 * and searches again. The results must follow such changes straight away, since no frame is
 * stepped in between.
 */
using Broadside.Platform.Scenes;
using Broadside.TestHost;

namespace Broadside.Platform.Tests;

public class SearchTests
{
    [Fact]
    public void Searches_find_active_objects_only_in_scene_order()
    {
        var game = new TestGame();
        GameObject a = null!, hidden = null!, underInactive = null!, b = null!, late = null!;
        game.Build(s =>
        {
            a = s.Create("a"); a.Tag = "vrag";
            hidden = s.Create("hidden"); hidden.Tag = "vrag"; hidden.SetActive(false);
            var box = s.Create("box"); box.SetActive(false);
            // Left active itself, so only its inactive parent can keep it out of the results.
            underInactive = s.Create("under", box); underInactive.Tag = "vrag";
            var group = s.Create("group");
            b = s.Create("b", group); b.Tag = "vrag";
        });
        Assert.Equal(new[] { a, b }, game.Scene.FindAllWithTag("vrag"));

        // Retagging and spawning keep scene order: a later root comes last, a retagged earlier object in its place.
        late = game.Scene.Create("late"); late.Tag = "vrag";
        hidden.SetActive(true);
        Assert.Equal(new[] { a, hidden, b, late }, game.Scene.FindAllWithTag("vrag"));
        // Dropping and regaining the tag must put a back in first place, not after late.
        a.Tag = "Untagged";
        a.Tag = "vrag";
        Assert.Equal(new[] { a, hidden, b, late }, game.Scene.FindAllWithTag("vrag"));

        Assert.Same(a, game.Scene.FindWithTag("vrag"));
        Assert.Null(game.Scene.Find("under"));
        Assert.Same(b, game.Scene.Find("b"));
    }

    [Fact]
    public void Reparenting_reorders_tag_searches()
    {
        var game = new TestGame();
        GameObject first = null!, second = null!, holder = null!;
        game.Build(s =>
        {
            holder = s.Create("holder");
            first = s.Create("first"); first.Tag = "plav";
            second = s.Create("second"); second.Tag = "plav";
        });
        Assert.Equal(new[] { first, second }, game.Scene.FindAllWithTag("plav"));
        // The holder was created before first, so its new child now precedes first as well:
        // holder, second, first.
        second.Transform.SetParent(holder.Transform);
        Assert.Equal(new[] { second, first }, game.Scene.FindAllWithTag("plav"));
    }
}
