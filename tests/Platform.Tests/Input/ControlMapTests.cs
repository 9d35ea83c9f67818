/*
 * Checks how ControlMap turns the keys held in an InputState into control keys, and what Bind and
 * ResetToDefaults do to that mapping. The tests that need actions build a new map from the shared
 * Actions table, because Bind changes the map it is called on. Held runs a single frame on a new
 * InputState and lists the outcome; the last two tests drive InputState themselves, since they
 * look at Pressed, Released and OfferedPressed.
 */
using Broadside.Platform.Input;

namespace Broadside.Platform.Tests.Input;

/// <summary>The control map: keys and pad buttons held become the keys the on-screen controls answer to.</summary>
public class ControlMapTests
{
    /// <summary>
    /// After the id and label come the control keys an action holds, then the default keys of slots
    /// 0 and 1, then the pad button, which is slot 2. "both" has no keyboard keys, so it is worked
    /// from the pad and holds two controls at once.
    /// </summary>
    private static readonly ControlAction[] Actions =
    [
        new("ahead", "Ahead", [Key.W], [Key.W, Key.Up], Key.PadLeftStickUp),
        new("fire", "Fire", [Key.Space], [Key.Space], Key.PadRightTrigger),
        new("both", "Both tubes", [Key.Q, Key.E], [], Key.PadLeftTrigger),
        new("pause", "Pause", [Key.Escape], [Key.P], Key.None, FixedKey: Key.Escape, FixedPad: Key.PadStart, AlsoAnswering: [Key.P]),
    ];

    /// <summary>The control keys held after one frame in which exactly these keys are held.</summary>
    private static Key[] Held(ControlMap map, params Key[] keys)
    {
        var input = new InputState();
        foreach (var k in keys) input.SetKey(k, true);
        var result = map.Translate(input);
        // The enum is walked in value order, so the result does not depend on the order of
        // pressing. Expected arrays must follow that order: the left trigger gives E before Q.
        return Enum.GetValues<Key>().Where(result.IsHeld).ToArray();
    }

    [Theory]
    [InlineData(Key.W, new[] { Key.W })]
    [InlineData(Key.Up, new[] { Key.W })]
    [InlineData(Key.PadLeftStickUp, new[] { Key.W })]
    [InlineData(Key.PadRightTrigger, new[] { Key.Space })]
    [InlineData(Key.PadLeftTrigger, new[] { Key.E, Key.Q })]
    [InlineData(Key.Escape, new[] { Key.Escape })]
    [InlineData(Key.PadStart, new[] { Key.Escape })]
    [InlineData(Key.P, new[] { Key.Escape })]
    // Keys that work no action pass as themselves: Enter, digits, a pad button the game leaves to the menus.
    [InlineData(Key.Enter, new[] { Key.Enter })]
    [InlineData(Key.Digit1, new[] { Key.Digit1 })]
    [InlineData(Key.PadA, new[] { Key.PadA })]
    public void Keys_and_pad_buttons_hold_the_controls_of_their_actions(Key held, Key[] controls)
    {
        Assert.Equal(controls, Held(new ControlMap(Actions), held));
    }

    [Fact]
    public void With_no_actions_every_key_is_itself()
    {
        Assert.Equal([Key.Up, Key.PadA], Held(new ControlMap(), Key.Up, Key.PadA));
    }

    [Fact]
    public void A_rebound_action_leaves_its_old_key_and_answers_to_the_new_one()
    {
        var map = new ControlMap(Actions);
        int version = map.Version;
        Assert.True(map.Bind("ahead", 0, Key.I).Succeeded);
        Assert.True(map.Version > version);
        // W is still the control key of "ahead", but it is no longer bound to it. It must give
        // nothing here; passed through as a plain key it would go on working the action.
        Assert.Empty(Held(map, Key.W));
        Assert.Equal([Key.W], Held(map, Key.I));
        Assert.True(map.Bind("pause", 0, Key.O).Succeeded);
        // P is no longer the pause's, and its controls never answer to it as a plain key either.
        Assert.Empty(Held(map, Key.P));
        // Escape is the pause's fixed key, so rebinding slot 0 to O does not take it away.
        Assert.Equal([Key.Escape], Held(map, Key.Escape));

        // Moving a key between an action's own slots leaves the old slot empty.
        Assert.True(map.Bind("ahead", 1, Key.I).Succeeded);
        Assert.Equal((Key.None, Key.I), (map.Binding("ahead", 0), map.Binding("ahead", 1)));

        map.ResetToDefaults();
        Assert.Equal([Key.W], Held(map, Key.W));
        Assert.Equal((Key.W, Key.Up), (map.Binding("ahead", 0), map.Binding("ahead", 1)));
    }

    /// <summary>
    /// Slots 0 and 1 take keyboard keys and slot 2 takes pad buttons; the other kind gives
    /// WrongKind. Only Taken names another action. PadStart is Taken because the pause holds it as
    /// its fixed pad button, while Escape is Reserved and names nobody.
    /// </summary>
    [Theory]
    [InlineData("ahead", 0, Key.Space, BindOutcome.Taken, "fire")]
    [InlineData("ahead", 0, Key.P, BindOutcome.Taken, "pause")]
    [InlineData("fire", 2, Key.PadStart, BindOutcome.Taken, "pause")]
    [InlineData("ahead", 0, Key.Escape, BindOutcome.Reserved, null)]
    [InlineData("ahead", 0, Key.Enter, BindOutcome.Reserved, null)]
    [InlineData("ahead", 0, Key.MouseRight, BindOutcome.Reserved, null)]
    [InlineData("ahead", 0, Key.PadA, BindOutcome.WrongKind, null)]
    [InlineData("ahead", 2, Key.K, BindOutcome.WrongKind, null)]
    public void A_binding_that_would_clash_is_refused_and_changes_nothing(string id, int slot, Key key, BindOutcome outcome, string? takenBy)
    {
        var map = new ControlMap(Actions);
        int version = map.Version;
        var result = map.Bind(id, slot, key);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(takenBy, result.TakenBy?.Id);
        Assert.Equal(version, map.Version);
        Assert.Equal([Key.W], Held(map, Key.W));
        Assert.Equal([Key.Space], Held(map, Key.Space));
    }

    [Fact]
    public void A_bound_key_that_is_no_control_is_offered_as_itself_for_screens_without_its_controls()
    {
        var map = new ControlMap(Actions);
        var input = new InputState();
        input.SetKey(Key.Up, true);
        var keys = map.Translate(input);
        Assert.True(keys.IsHeld(Key.W));
        // Up works "ahead" but is not a control key itself, so it shows up only among the offered
        // keys, while Pressed carries the W it was turned into.
        Assert.Equal([Key.Up], keys.OfferedPressed);
        Assert.Equal([Key.W], keys.Pressed);
    }

    [Fact]
    public void A_key_let_go_and_pressed_again_between_two_frames_presses_its_control_anew()
    {
        var map = new ControlMap(Actions);
        var input = new InputState();
        input.SetKey(Key.W, true);
        Assert.Equal([Key.W], map.Translate(input).Pressed);
        // EndFrame closes the first press, so the release and the new press both fall into the
        // second frame. W is held at the end of both frames, and comparing only those two states
        // would miss the second press.
        input.EndFrame();
        input.SetKey(Key.W, false);
        input.SetKey(Key.W, true);
        var keys = map.Translate(input);
        Assert.Equal([Key.W], keys.Released);
        Assert.Equal([Key.W], keys.Pressed);
    }
}
