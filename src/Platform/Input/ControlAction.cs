namespace Broadside.Platform.Input;

/// <summary>
/// One thing the player does with a key or a pad button. The on-screen controls answer to <see cref="Presses"/>
/// (their shortcut keys); the player's keys and pad button for the action stand for those keys.
/// </summary>
/// <param name="Id">Stable name, used in the settings file.</param>
/// <param name="Label">What the controls panel and the pause panel call it.</param>
/// <param name="Presses">The shortcut keys of the controls the action works.</param>
/// <param name="DefaultKeys">The keys out of the box: up to <see cref="ControlMap.KeySlots"/>, <see cref="Key.None"/> for an empty slot.</param>
/// <param name="DefaultPad">The pad button out of the box, or <see cref="Key.None"/>.</param>
/// <param name="FixedKey">A key that always works the action and cannot be changed (Esc for the pause), or <see cref="Key.None"/>.</param>
/// <param name="FixedPad">A pad button that always works the action, or <see cref="Key.None"/>.</param>
/// <param name="AlsoAnswering">Other shortcut keys of the action's controls: the translation never passes them as
/// themselves, so they too work only through the bindings.</param>
public sealed record ControlAction(string Id, string Label, Key[] Presses, Key[] DefaultKeys, Key DefaultPad,
    Key FixedKey = Key.None, Key FixedPad = Key.None, Key[]? AlsoAnswering = null);
