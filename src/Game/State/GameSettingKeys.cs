namespace Broadside.Game.State;

/// <summary>Keys of the game's own settings file (not the player's store).</summary>
public static class GameSettingKeys
{
    public const string AdGameId = "adGameId";
    public const string FirstWebAddress = "webAddress1";
    public const string SecondWebAddress = "webAddress2";
    public const string RoomServer = "roomServer";
}
