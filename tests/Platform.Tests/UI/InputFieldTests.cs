/*
 * Checks how a text field gains focus, takes typed characters and gives focus up again. Menu
 * builds the shared scene, and the tests then drive it with taps, typed text and key presses.
 * Focus is the state everything hangs on: without it typing is ignored, and with it the field
 * takes keys that would otherwise work a bound widget. Enter or a press elsewhere ends the edit
 * and runs the OnEndEdit operations.
 */
using Broadside.Platform.Input;
using Broadside.Platform.UI;
using Broadside.TestHost;
using static Broadside.Platform.Tests.UI.UiFixture;

namespace Broadside.Platform.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// Builds a field limited to 24 code units and a button 300 units above it. The field reaches
    /// only 40 units up from the centre, so a tap on the button is clearly outside it. The end of
    /// an edit is written to calls as "ended".
    /// </summary>
    private static (TestGame game, InputField field, Calls calls) Menu()
    {
        var game = new TestGame();
        InputField field = null!;
        Calls calls = null!;
        game.Build(s =>
        {
            calls = s.Create("calls").AddComponent<Calls>();
            var canvas = Canvas(s);
            field = Rect(canvas, "inpName", 0, 0, 600, 80).With(new InputField { CharacterLimit = 24 });
            field.OnEndEdit.Add(new OperationRef(calls, nameof(Calls.ended)));
            Rect(canvas, "elsewhere", 0, 300, 100, 100).With(new Button());
        });
        return (game, field, calls);
    }

    [Fact]
    public void Typing_reaches_the_field_only_after_a_press_on_it_and_enter_ends_the_edit()
    {
        var (game, field, calls) = Menu();
        // Nothing has been pressed yet, so this text has no field to go to and is lost.
        game.Type("lost");
        Assert.Equal("", field.Value);

        game.Tap(field.GetComponent<RectTransform>()!);
        Assert.True(field.IsFocused);
        game.Type("Captain Nemo");
        game.KeyDown(Key.Backspace);
        game.KeyUp(Key.Backspace);
        Assert.Equal("Captain Nem", field.Value);

        // The edit ends as Enter goes down, with no release needed, and it is reported once.
        game.KeyDown(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "ended" }, calls.log);
        game.Type("x");
        Assert.Equal("Captain Nem", field.Value);
    }

    [Fact]
    public void The_character_limit_holds_typed_text_and_a_press_elsewhere_ends_the_edit()
    {
        var (game, field, calls) = Menu();
        game.Tap(field.GetComponent<RectTransform>()!);
        // After 23 letters one unit is free. The emoji needs two and is dropped whole, not split;
        // "b" then fills the last place, and neither "c" nor the tab shows up.
        game.Type(new string('a', 23) + "\U0001F6A2" + "bc\t");   // a ship emoji is two code units
        Assert.Equal(new string('a', 23) + "b", field.Value);
        Assert.Equal(24, field.Value.Length);

        // Text written by code is kept whole.
        field.Value = new string('z', 25);
        // A frame runs before the check, so trimming during an update would be noticed too.
        game.Step();
        Assert.Equal(25, field.Value.Length);

        game.Tap(game.Scene.Find("elsewhere")!.GetComponent<RectTransform>()!);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "ended" }, calls.log);
    }

    [Fact]
    public void The_placeholder_gives_way_to_a_caret_that_blinks_and_shows_again_on_typing()
    {
        var (game, field, _) = Menu();
        field.Placeholder = "Enter a name";
        Assert.True(field.ShowsPlaceholder);
        Assert.Equal("Enter a name", field.DisplayText);
        Assert.False(field.CaretVisible);
        // Focus alone hides the placeholder, although the field is still empty.
        game.Tap(field.GetComponent<RectTransform>()!);
        Assert.True(field.CaretVisible);
        Assert.False(field.ShowsPlaceholder);
        // Half a second after the tap the caret is in its dark phase. Typing brings it back at
        // once, without waiting for the next blink.
        game.RunFor(0.5f);
        Assert.False(field.CaretVisible);
        game.Type("q");
        Assert.True(field.CaretVisible);
        Assert.Equal("q", field.DisplayText);
    }

    [Fact]
    public void A_focused_field_takes_the_keys_instead_of_the_bindings()
    {
        var (game, field, _) = Menu();
        Calls fire = null!;
        var button = game.Scene.Find("elsewhere")!.GetComponent<Button>()!;
        // The button gets its own log, so the "ended" entry from the field cannot mix with its
        // clicks.
        fire = button.GameObject.AddComponent<Calls>();
        button.On(fire, nameof(Calls.click));
        game.Scene.Ui.KeyBindings.Bind(Key.W, "elsewhere");

        game.Tap(field.GetComponent<RectTransform>()!);
        // SetKey runs no frame by itself, so the W key and the character "w" are pending together,
        // as from a real keyboard.
        game.Engine.Input.SetKey(Key.W, true);
        game.Type("w");
        game.KeyUp(Key.W);
        Assert.Equal("w", field.Value);
        Assert.Empty(fire.log);

        // Enter drops the focus, after which the same W key goes to its binding and clicks the
        // button.
        game.KeyDown(Key.Enter);
        game.KeyUp(Key.Enter);
        game.KeyDown(Key.W);
        game.KeyUp(Key.W);
        Assert.Equal(new[] { "click" }, fire.log);
    }
}
