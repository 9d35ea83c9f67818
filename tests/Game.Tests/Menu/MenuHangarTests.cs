/*
 * Drives the menu's ship carousel and the camera flight to the port through a MenuRig, and checks
 * the visible state after each press. The carousel test walks lists of member names; ShownWith
 * derives the objects expected for a ship, Shown reads the ones actually active, and the two sets
 * of names are compared. The flight test counts frames of a fixed length, so the order of its
 * steps and presses is part of what it checks. Both tests depend on the names, ratings, cameras
 * and start rotation that MenuRig lays out.
 */
using System.Numerics;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Tests.Menu;

public class MenuHangarTests
{
    /// <summary>The objects that must be shown while ship k is displayed, from the buttons' own rules.</summary>
    private static SortedSet<string> ShownWith(int k)
    {
        // Ship 2 gives ship2, next2, next9 and back1; ship 9 gives just ship9 and back8, because
        // that branch ends there.
        var shown = new SortedSet<string> { "ship" + k };
        if (k <= 8 || (k >= 10 && k <= 15)) shown.Add("next" + k);
        // Ship 2 is the fork of the carousel: both v3 and v10 follow it in the walks, so it needs
        // a second forward button.
        if (k == 2) shown.Add("next9");
        if (k >= 1 && k <= 9) shown.Add("back" + (k - 1));
        if (k == 10) shown.Add("back2");
        // Ships 3 and 10 share back2, since both return to ship 2. From ship 11 on the index
        // therefore lags by two: 11 gives back9 and 16 gives back14.
        if (k >= 11 && k <= 16) shown.Add("back" + (k - 2));
        if (k == 3) shown.Add("buttn_new");
        return shown;
    }

    private static SortedSet<string> Shown(Game.Menu.menu m) =>
        new(m.ships.Concat(m.buttnnext).Concat(m.buttnback).Append(m.buttn_new).Where(o => o.ActiveSelf).Select(o => o.Name));

    /// <summary>
    /// Each row pairs the members to press with the ship expected after each press, so both arrays
    /// must have the same length. On the long branch b9 leads from 9 to 8, but on the other b15
    /// leads from 16 to 15, and b3 returns to ship 2 from either 3 or 10.
    /// </summary>
    public static TheoryData<string[], int[]> Walks => new()
    {
        { ["v1", "v2", "v3", "v4", "v5", "v6", "v7", "v8", "v9"], [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { ["v1", "v2", "v3", "v4", "v5", "v6", "v7", "v8", "v9", "b9", "b8", "b7", "b6", "b5", "b4", "b3", "b2", "b1"],
          [1, 2, 3, 4, 5, 6, 7, 8, 9, 8, 7, 6, 5, 4, 3, 2, 1, 0] },
        { ["v1", "v2", "v10", "v11", "v12", "v13", "v14", "v15", "v16", "b15", "b14", "b13", "b12", "b11", "b10", "b3", "b2"],
          [1, 2, 10, 11, 12, 13, 14, 15, 16, 15, 14, 13, 12, 11, 10, 2, 1] },
        { ["v1", "v2", "v10", "b3", "v3", "b3", "v10", "v11", "b10", "b3", "v3", "v4", "b4", "b3"],
          [1, 2, 10, 2, 3, 2, 10, 11, 10, 2, 3, 4, 3, 2] },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Each_carousel_member_shows_its_ship_its_ratings_and_exactly_its_neighbours_buttons(string[] members, int[] ships)
    {
        var rig = new MenuRig(MenuRig.InitialisedStore());
        rig.Game.Step();
        var m = rig.Menu;
        Assert.Equal(ShownWith(0), Shown(m));

        for (int i = 0; i < members.Length; i++)
        {
            int k = ships[i];
            rig.Game.Press(m, members[i]);
            Assert.Equal(k, m.cp);
            Assert.Equal(ShownWith(k), Shown(m));
            // The expected ratings repeat the formulas by which MenuRig fills its arrays. Ship 13
            // must read 113 HP, speed 14, guns 3 and torpedoes 6, in the texts as well as on the
            // sliders.
            Assert.Equal($"HP: {100 + k}/600", m.hpt.Value);
            Assert.Equal($"Speed: {1 + k}/18", m.speedt.Value);
            Assert.Equal($"Guns: {k % 10}/9", m.gunt.Value);
            Assert.Equal($"Torpedos: {9 - k % 10}/9", m.tarpt.Value);
            Assert.Equal((100f + k, 1f + k, k % 10f, 9f - k % 10), (m.hpsl.Value, m.speedsl.Value, m.gunsl.Value, m.tarpsl.Value));
            Assert.Equal("Ship " + k, m.nazvt.Value);
            Assert.Same(m.panel[k], m.panelh.GetComponent<Image>()!.Sprite);
        }
    }

    [Fact]
    public void The_port_flight_takes_one_second_ignores_presses_and_drags_meanwhile_and_closing_rests_the_stand()
    {
        const float frame = 1f / 64f; // 64 frames add up to exactly one second
        var rig = new MenuRig(MenuRig.InitialisedStore());
        var m = rig.Menu;
        var input = rig.Game.Engine.Input;
        rig.Game.Step(1, frame);

        rig.Game.Press(m, "openport");
        rig.Game.Step(1, frame);
        Assert.True(m.portp.ActiveSelf);
        Assert.False(m.zeropanel.ActiveSelf);
        Assert.True(rig.MenuCamera.Enabled);
        Assert.False(rig.HangarCamera.Enabled);
        Assert.Equal(AnimationStates.CameraToPort, rig.Flight.Playing);

        rig.Game.Step(30, frame);
        // If the second openport restarted the flight, or closeport began the return, t would no
        // longer equal this value.
        float left = m.t;
        rig.Game.Press(m, "openport");
        rig.Game.Press(m, "closeport");
        Assert.Equal(left, m.t);
        Assert.True(m.portp.ActiveSelf);

        // A drag of 200 pixels during the flight must leave the rotation exactly as it was, so no
        // tolerance is used here.
        var before = m.cccc.Transform.Rotation;
        input.SetPointer(0, new Vector2(100, 500), down: true);
        rig.Game.Press(m, "downpanel");
        input.SetPointer(0, new Vector2(300, 500), down: true);
        rig.Game.Press(m, "rotate");
        Assert.Equal(before, m.cccc.Transform.Rotation);

        rig.Game.Step(32, frame); // the 64th frame of the flight
        Assert.True(rig.MenuCamera.Enabled);
        // The swap of cameras shows one step after the last frame that still uses the menu camera.
        rig.Game.Step(1, frame);
        Assert.False(m.cambool);
        Assert.False(rig.MenuCamera.Enabled);
        Assert.True(rig.HangarCamera.Enabled);

        // In the port a drag of 10 pixels in a frame of 0.02 s at full sensitivity turns the stand 1 degree.
        rig.Game.Step(1, 0.02f);
        before = m.cccc.Transform.Rotation;
        input.SetPointer(0, new Vector2(100, 500), down: true);
        rig.Game.Press(m, "downpanel");
        input.SetPointer(0, new Vector2(110, 500), down: true);
        rig.Game.Press(m, "rotate");
        // The expected degree equals 10 pixels times 0.02 s times the speed of 5, at sensitivity
        // 1; the margin absorbs float rounding.
        Assert.InRange(Rotation.Angle(before, m.cccc.Transform.Rotation), 0.99f, 1.01f);
        Assert.Equal(5f, m.speed);
        // The last pointer x stays in pos while the drag lasts, and uppanel clears it.
        Assert.Equal(110f, m.pos);
        rig.Game.Press(m, "uppanel");
        Assert.Equal(0f, m.pos);

        rig.Game.Press(m, "closeport");
        rig.Game.Step(1, frame);
        Assert.False(m.portp.ActiveSelf);
        Assert.True(m.zeropanel.ActiveSelf);
        Assert.Equal(AnimationStates.CameraFromPort, rig.Flight.Playing);
        // On the way back the cameras swap in the first frame, unlike on the way out, where the
        // hangar camera waits for the flight to end.
        Assert.True(rig.MenuCamera.Enabled);
        Assert.False(rig.HangarCamera.Enabled);
        rig.Game.Step(63, frame);
        Assert.False(m.cambool2);
        Assert.True(rig.MenuCamera.Enabled);
        Assert.False(rig.HangarCamera.Enabled);
        // This is the rotation MenuRig gives the stand at the start, so closing has undone the
        // drag of one degree.
        Assert.Equal(0f, Rotation.Angle(Rotation.Euler(-90, 0, -4), m.cccc.Transform.Rotation), 3);
        var up = m.cccc.Transform.Forward;
        Assert.Equal(1f, up.Y, 4); // at rest the stand turns about the vertical
    }
}
