/*
 * Holds the tutorial's wording in one place, grouped by stage: welcome, choice of controls,
 * throttle, aiming, second target, safe zone and ending. Plain texts are mostly constants, while
 * texts with a highlighted key are static readonly, because they are built by calling Key when the
 * class is initialised. The sentences do not read the key bindings or the target plan, so a change
 * to either means editing them by hand.
 */
namespace Broadside.Game.Content.Tutorial;

/// <summary>Everything the tutorial's panels say. Keys are picked out in gold.</summary>
internal static class TutorialTexts
{
    /// <summary>
    /// Being a constant, it is ready for Key during static initialisation, whatever the order of
    /// the fields.
    /// </summary>
    private const string KeyColour = "#ffcc4d";

    /// <summary>A key or mouse action as the panels show it.</summary>
    public static string Key(string key) => $"<color={KeyColour}>{key}</color>";

    // ----- introduction -----

    public const string IntroTitle = "WELCOME ABOARD, CAPTAIN!";

    /// <summary>
    /// The count of three has to agree with TutorialTargets.Plan, and the island with the one
    /// TutorialWaters builds.
    /// </summary>
    public static readonly string IntroBody =
        "Before your first battle, take your ship out for a short drill in calm water. You will learn to sail, " +
        "to turn the view and to fire the deck gun, and then sink three target ships near the island, one after the other.";

    public const string IntroKeys =
        "Every control works with the keyboard and mouse too: the keys are shown on the buttons.";

    public const string IntroStart = "START THE DRILL";
    public const string IntroSkip = "SKIP TO THE MENU";

    // ----- scheme choice -----

    public const string ChoiceTitle = "CHOOSE YOUR CONTROLS";
    /// <summary>
    /// The menu keeps this promise through djon and djoff, which store the chosen control scheme.
    /// </summary>
    public const string ChoiceSubtitle = "How would you like to steer? You can change it later in the menu's settings.";
    public const string ButtonsTitle = "BUTTONS";
    public const string ButtonsBody = "Tap the throttle to change speed, hold a rudder button to turn.";
    public const string StickTitle = "JOYSTICK";
    public const string StickBody = "Push the stick the way you want to sail: forward to go, sideways to turn.";

    /// <summary>
    /// Each pair goes through Key as one piece, so the slash turns gold too; the throttle hints
    /// colour the two keys separately.
    /// </summary>
    public static readonly string ChoiceKeys =
        $"With either: {Key("W / S")} throttle   {Key("A / D")} rudder   {Key("Q / E")} torpedoes   {Key("Space")} fire   {Key("Esc")} pause";

    public const string Skip = "SKIP TUTORIAL";

    // ----- throttle hint -----

    public const string ThrottleTitle = "GET UNDER WAY";

    /// <summary>
    /// ThrottleStick gives the same four keys for the other scheme, so a changed key has to be
    /// edited in both.
    /// </summary>
    public static readonly string ThrottleButtons =
        $"Tap ▲ {Key("W")} to go ahead, ▼ {Key("S")} to slow down and go astern. Hold the rudder arrows {Key("A")} / {Key("D")} to turn. " +
        "Only a moving ship turns.";

    public static readonly string ThrottleStick =
        $"Push the stick forward to sail and sideways to turn, or use {Key("W")} / {Key("S")} and hold {Key("A")} / {Key("D")}. " +
        "Only a moving ship turns.";

    // ----- sight hint -----

    public const string SightTitle = "AIM AND FIRE";

    /// <summary>
    /// The two line breaks make three paragraphs: turning the view, using the gun, then camera and
    /// pause.
    /// </summary>
    public static readonly string SightBody =
        $"{Key("Drag the mouse")} over the sea (or your finger) to turn the view.\n" +
        $"Drag the {Key("aim joystick")} to point the gun and let go to fire, hold the {Key("right mouse button")} " +
        $"to aim at the pointer, or press {Key("Space")} to fire where the gun points. The ring round the joystick shows the reload.\n" +
        $"{Key("C")} switches the camera, {Key("Esc")} pauses the game.";

    /// <summary>
    /// Speaks of a single ship because TutorialTargets.Build leaves just the first target active.
    /// </summary>
    public const string SightGoal = "Now sink the target ship ahead: it is marked in red.";

    // ----- second hint -----

    public const string SecondTitle = "TARGET SUNK!";

    public static readonly string SecondBody =
        "Every ship you sink pays points, the gold bar under your health. When it is full the UPGRADE button appears: " +
        $"press it or {Key("U")} for a bigger, tougher ship with more guns.\n" +
        $"From the gunboat on, {Key("B")} takes the torpedo-boat line instead: its torpedo buttons fire to port and starboard " +
        $"with {Key("Q")} / {Key("E")}. Hold to see the run, let go to fire.";

    /// <summary>
    /// Two is the plan's three targets less the one just sunk.
    /// </summary>
    public const string SecondGoal = "Two more targets are waiting. Find the next red marker!";

    // ----- the safe zone -----

    public const string ZoneHint = "Stay inside the glowing ring: outside the safe zone the sea wears your ship down.";
    public const string SinkingTitle = "YOUR SHIP IS SINKING!";

    /// <summary>
    /// Key is borrowed here for its colour alone: ZONE EDGE AHEAD is a warning to look out for, not
    /// something to press.
    /// </summary>
    public static readonly string SinkingBody =
        "It sailed out of the safe zone, the glowing ring on the water, and outside it the sea wears every ship down. " +
        $"Keep inside the ring, and turn back as soon as {Key("ZONE EDGE AHEAD")} shows.";

    public const string SinkingAgain = "TRY AGAIN";

    // ----- during the drill and at its end -----

    public const string Objective = "TARGETS SUNK";
    public const string Restart = "RESTART";
    public const string Close = "GOT IT";
    public const string DoneTitle = "ALL TARGETS SUNK!";
    public const string DoneBody = "Well done, Captain: you are ready for battle. Back to port…";
}
