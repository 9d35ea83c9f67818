/*
 * Checks two drag handlers that turn the view and the rig that carries the cameras. Build puts
 * both handlers in one scene and points them at the same turning part, then runs a frame before
 * handing them over. The pricel handler reads the pointer from the engine's input, so a test must
 * set the pointer before each call, while pric2 gets positions inside the events passed to it.
 * Results are read from the shared part's rotation.
 */
using System.Numerics;
using Broadside.Game.Player;
using Broadside.Game.State;
using Broadside.Platform.Mathematics;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Player;

public class SightTests
{
    private static (TestGame Game, pricel Rig, pric2 Widget, GameObject Part) Build(float? sensa)
    {
        var game = new TestGame();
        // A null sensitivity leaves the key unset, which the drag test expects to give a speed of
        // 1 instead of 4 * s + 1.
        if (sensa is float s) game.Store.SetFloat(StoreKeys.Sensitivity, s);
        pricel rig = null!;
        pric2 widget = null!;
        GameObject part = null!;
        game.Build(scene =>
        {
            var root = scene.Create(ObjectNames.SightRig);
            part = root.AddChild("turning part");
            rig = (pricel)root.AddComponent(new pricel
            {
                cccc = part, cam1 = root.AddChild("camera 1"), cam2 = root.AddChild("camera 2"),
            });
            widget = (pric2)scene.Create(ObjectNames.OnlineRotation).AddComponent(new pric2 { cccc = part });
        });
        game.Step();
        return (game, rig, widget, part);
    }

    private static float SignedYaw(GameObject o)
    {
        // Maps a yaw given in 0 to 360 to a signed one, so a turn to 358.333 reads as -1.667 and
        // can be compared with the expected degrees.
        float y = o.Transform.LocalEulerAngles.Y;
        return y > 180 ? y - 360 : y;
    }

    /// <summary>
    /// The expected turn is -(4 * s + 1) * dx / 60: with s = 0.5 and dx = -60 the speed is 3 and
    /// the view turns by +3 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 100f, -5 * 100 / 60f)]
    [InlineData(null, 100f, -1 * 100 / 60f)]
    [InlineData(0.5f, -60f, 3 * 60 / 60f)]
    [InlineData(1f, 0f, 0f)]
    public void Both_drag_handlers_turn_the_view_against_the_finger_by_sensitivity_and_frame_time(float? sensa, float dx, float degrees)
    {
        var (game, rig, _, part) = Build(sensa);
        game.Engine.Input.SetPointer(0, new Vector2(500, 400), down: true);
        rig.downpanel();
        game.Engine.Input.SetPointer(0, new Vector2(500 + dx, 400), down: true);
        rig.trigggg();
        Assert.Equal(degrees, SignedYaw(part), 3);
        // After a drag the handler holds the latest pointer x, not the x of the press.
        Assert.Equal(500 + dx, rig.pos);
        rig.uppanel();
        Assert.Equal(0f, rig.pos);

        // A second game is needed because both handlers turn the same part, and the first drag has
        // already moved it.
        var (game2, _, widget, part2) = Build(sensa);
        widget.OnPointerDown(new PointerEvent { Position = new Vector2(500, 400) });
        widget.OnDrag(new PointerEvent { Position = new Vector2(500 + dx, 400) });
        Assert.Equal(degrees, SignedYaw(part2), 3);
        widget.OnPointerUp(new PointerEvent());
        Assert.Equal(0f, widget.st);
        Assert.Equal(sensa is float s ? 4 * s + 1 : 1f, widget.speed);
        Assert.Empty(game.LogLines.Concat(game2.LogLines));
    }

    [Fact]
    public void A_broken_sensitivity_turns_nothing()
    {
        var (game, rig, widget, part) = Build(float.NaN);
        rig.downpanel();
        game.Engine.Input.SetPointer(0, new Vector2(300, 0), down: true);
        rig.trigggg();
        widget.OnPointerDown(new PointerEvent { Position = new Vector2(0, 0) });
        widget.OnDrag(new PointerEvent { Position = new Vector2(200, 0) });
        // One check covers both handlers, since either would have turned this part.
        Assert.Equal(Quaternion.Identity, part.Transform.LocalRotation);
        Assert.Empty(game.LogLines);
    }

    [Fact]
    public void Rig_stays_level_and_the_camera_switch_counts_down_before_alternating()
    {
        var (game, rig, _, part) = Build(1f);
        rig.Transform.Rotation = Rotation.Euler(10, 50, 5);
        part.Transform.LocalRotation = Rotation.Euler(0, 70, 0);
        game.Step();
        Assert.True(Quaternion.Dot(Quaternion.Identity, rig.Transform.Rotation) > 0.99999f);
        // The part's world yaw equals its local 70 only because the rig above it has lost its own
        // yaw of 50.
        Assert.Equal(70f, part.Transform.EulerAngles.Y, 3);

        rig.crat = 3;
        var shown = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            rig.cratclc();
            shown.Add(rig.cam1.ActiveSelf ? "cam1" : "cam2");
            Assert.NotEqual(rig.cam1.ActiveSelf, rig.cam2.ActiveSelf);
        }
        // A count of 3 uses up three calls on cam1, the fourth switches, and from then on each
        // call swaps the cameras.
        Assert.Equal(new[] { "cam1", "cam1", "cam1", "cam2", "cam1", "cam2" }, shown);
    }
}
