/*
 * Builds the lobby in code: the map backdrop first, then the panel with its two columns, then the
 * music. The components that answer the buttons are made before the widgets, because the helpers
 * bind buttons to them by method name and fill in their fields; they join the "lobby" object only
 * once those fields are set. FindGame and RoomCards draw over the same right-hand space on
 * separate groups, and LobbyStatus shows one group while hiding the other. After Build returns,
 * the components drive the screen.
 */
using System.Numerics;
using Broadside.Game.Battle;
using Broadside.Game.Content.Art;
using Broadside.Game.Content.Hud;
using Broadside.Game.Content.Maps;
using Broadside.Game.Content.Menu;
using Broadside.Game.Content.Ui;
using Broadside.Game.Online;
using Broadside.Game.State;
using Broadside.Platform.Audio;
using Broadside.Platform.Input;
using Broadside.Platform.Net.Protocol;
using Broadside.Platform.Rendering;
using Broadside.Platform.Scenes;
using Broadside.Platform.UI;

namespace Broadside.Game.Content.Online;

/// <summary>
/// The lobby, scene 7, over the chosen map seen from a slowly circling camera: the captain's nick name (the
/// captain's name from the menu to begin with), the connection's state and the main button (join any room,
/// usable once connected) on the left. On the right, until a room server is joined, the ways to one (host a
/// game here, the games found on the network and joined before, an address and key); once joined, a room
/// card for each of the five maps and a line about the server. And the way back to the menu.
/// </summary>
public static class LobbyScene
{
    public const Key JoinKey = Key.Enter;
    public const Key HostKey = Key.H;
    /// <summary>
    /// RoomCards reads MapKeys and CreateOperations by map number, so both need an entry for every
    /// map in BattleMaps; with fewer, building the lobby throws an index error.
    /// </summary>
    public static readonly Key[] MapKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5];
    private static readonly string[] CreateOperations =
        [nameof(master.Crateroom_1), nameof(master.Crateroom_2), nameof(master.Crateroom_3), nameof(master.Crateroom_4), nameof(master.Crateroom_5)];

    private static readonly Vector2 PanelSize = new(1700, 830);
    /// <summary>
    /// The cards fill the right column exactly: five of 172 with four gaps of 10 make 900, running
    /// from 760 to 1660 on a panel 1700 wide. Widening a card or adding a map breaks that fit.
    /// </summary>
    private static readonly Vector2 CardSize = new(172, 300);
    private const float CardGap = 10;
    private const float LeftColumn = 60;
    private const float RightColumn = 760;
    /// <summary>
    /// Heights are measured from the panel's top edge and grow more negative downwards, so lower
    /// items subtract from Top.
    /// </summary>
    private const float Top = -200;

    /// <summary>
    /// Painted white so that the image's colour tints it, which is how LobbyStatus shows the
    /// connection's state. Lazy paints it on first use and later lobbies share the sprite.
    /// </summary>
    private static readonly Lazy<Sprite> Dot = new(() => PixelCanvas.Painted("lobby dot", 32, 32, c => c.FillCircle(16, 16, 14, Color.White)));

    public static void Build(Scene scene)
    {
        // Comes first because the charts on the room cards are made from the map set it returns.
        var maps = Backdrop(scene);
        var owner = new master();
        var status = new LobbyStatus();
        // LobbyConnect needs the status line to tell the player why hosting or picking a game was
        // turned down, for example when a private game's key is missing.
        var connect = new LobbyConnect { status = status };
        var back = new LobbyBack();

        var canvas = Widgets.Canvas(scene, "lobby canvas");
        MenuLook.Backdrop(canvas, "shade");
        var panel = MenuLook.Panel(canvas, "lobby", "ONLINE BATTLE", Anchor.Center, Vector2.Zero, PanelSize);
        MenuLook.Back(panel, "lobby back", back, nameof(LobbyBack.menu));
        MenuLook.Note(panel, "lobby subtitle", "Rooms of up to five captains, one ship each", Anchor.Top, new Vector2(0, -132), new Vector2(900, 44), 28, TextAlign.MiddleCenter);

        var (field, join) = Captain(panel, owner, status);
        field.Value = NickNames.Clean(scene.Engine.Store.GetString(StoreKeys.PlayerName));
        var roomsPage = Widgets.Group(panel, "rooms page");
        var cards = RoomCards(roomsPage, owner, MapCharts.Of(maps));
        ServerLine(roomsPage, connect, status);
        var findPage = Widgets.Group(panel, "find page");
        var finders = FindGame(findPage, connect);

        owner.connect = join.GameObject;
        owner.namePlayer = field;
        // The nick name also names a hosted game: LobbyConnect.host cleans this field's text and
        // falls back to the machine's name when nothing is left.
        connect.captain = field;
        // LobbyStatus makes this group clickable only while connected, and the finders only while
        // disconnected. The join button stands in the left column but belongs here, since it needs
        // a server as the cards do.
        status.rooms = [.. cards, join];
        status.finders = finders;
        // These images glow when there is no open room to join. Each card must carry an Image, and
        // its resting colour must be white, because the glow fades back to white.
        status.cards = cards.Select(c => c.GetComponent<Image>()!).ToArray();
        status.findPage = findPage;
        status.roomsPage = roomsPage;
        var lobby = scene.Create("lobby");
        lobby.AddComponent(owner);
        lobby.AddComponent(status);
        lobby.AddComponent(connect);
        lobby.AddComponent(back);
        lobby.AddComponent(new LobbyRoomList
        {
            line = MenuLook.Note(roomsPage, "room list", "", Anchor.TopLeft, new Vector2(RightColumn, Top - 560), new Vector2(900, 84), 22),
        });
        Music(scene);
    }

    /// <summary>Host here, the games on the network (and joined before), an address with a key.</summary>
    private static Button[] FindGame(GameObject page, LobbyConnect connect)
    {
        MenuLook.Heading(page, "find title", "HOST OR JOIN A GAME", Anchor.TopLeft, new Vector2(RightColumn, Top), new Vector2(900, 56)).Color = MenuLook.Gold;
        var host = MenuLook.Primary(page, "host a game", "HOST A GAME", Anchor.TopLeft, new Vector2(RightColumn, Top - 68), new Vector2(400, 100),
            connect, nameof(LobbyConnect.host), 40);
        host.Shortcut = HostKey;
        HudKit.KeyCap(host.GameObject, HostKey);
        MenuLook.Note(page, "host note",
            "Opens this game to captains on your network, and to anyone you give your address. With a key typed below, only to those who know it.",
            Anchor.TopLeft, new Vector2(RightColumn + 420, Top - 64), new Vector2(480, 108), 22);

        MenuLook.Heading(page, "list title", "ON YOUR NETWORK", Anchor.TopLeft, new Vector2(RightColumn, Top - 190), new Vector2(900, 44), 28).Color = MenuLook.Gold;
        // The note and the first row overlap on purpose: LobbyConnect writes the note only when it
        // has no games to list, and then every row is hidden.
        connect.listNote = MenuLook.Note(page, "list note", "", Anchor.TopLeft, new Vector2(RightColumn + 4, Top - 240), new Vector2(896, 50), 24);
        // One method name per row. Raising LobbyConnect.Rows above 3 needs another pick method and
        // its name here, or the loop below runs past the end of this array.
        string[] picks = [nameof(LobbyConnect.pick1), nameof(LobbyConnect.pick2), nameof(LobbyConnect.pick3)];
        var rows = new Button[LobbyConnect.Rows];
        var texts = new Text[rows.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            // Rows are 58 high and 66 apart, so the third ends 428 below Top, just clear of the
            // next heading at 446.
            rows[r] = MenuLook.Plain(page, "game " + (r + 1), "", Anchor.TopLeft, new Vector2(RightColumn, Top - 238 - r * 66), new Vector2(900, 58),
                connect, picks[r], 24);
            texts[r] = MenuLook.Note(rows[r].GameObject, "game text", "", Anchor.Stretch, Vector2.Zero, new Vector2(-40, 0), 24);
            texts[r].Color = Color.White;
            // A row has no address behind it yet. LobbyConnect.ShowRows turns on as many as it has
            // games for, starting with its first Update.
            rows[r].GameObject.SetActive(false);
        }
        connect.rows = rows;
        connect.rowTexts = texts;

        MenuLook.Heading(page, "address title", "BY ADDRESS", Anchor.TopLeft, new Vector2(RightColumn, Top - 446), new Vector2(900, 44), 28).Color = MenuLook.Gold;
        connect.address = Widgets.Field(page, "address", Anchor.TopLeft, new Vector2(RightColumn, Top - 496), new Vector2(470, 76), 120, "host or host:port");
        connect.key = Widgets.Field(page, "key", Anchor.TopLeft, new Vector2(RightColumn + 484, Top - 496), new Vector2(250, 76), 64, "key (private)");
        connect.key.Masked = true;
        var joinButton = MenuLook.Plain(page, "join address", "JOIN", Anchor.TopLeft, new Vector2(RightColumn + 748, Top - 496), new Vector2(152, 76),
            connect, nameof(LobbyConnect.join), 32);
        // The rows are included so that a second game cannot be picked while a connection is being
        // made or is open.
        return [host, joinButton, .. rows];
    }

    /// <summary>Which server the rooms are on, and the way off it.</summary>
    private static void ServerLine(GameObject page, LobbyConnect connect, LobbyStatus status)
    {
        status.serverLine = MenuLook.Note(page, "server line", "", Anchor.TopLeft, new Vector2(RightColumn, Top - 470), new Vector2(680, 84), 22);
        // This button is in neither of the groups LobbyStatus switches, so it does not grey out
        // while a room is being asked for.
        var leave = MenuLook.Plain(page, "leave server", "LEAVE SERVER", Anchor.TopLeft, new Vector2(RightColumn + 700, Top - 478), new Vector2(200, 64),
            connect, nameof(LobbyConnect.leave), 24);
        // The caption is found by the button's name with "Caption" added. If the button is renamed
        // and this string is not, the lookup gives null, LobbyStatus skips the caption, and the
        // button goes on saying LEAVE SERVER while hosting.
        status.leaveCaption = leave.GameObject.FindChild("leave serverCaption")?.GetComponent<Text>();
    }

    /// <summary>The chosen map (else the first) from a camera circling high over its centre.</summary>
    private static MapSet Backdrop(Scene scene)
    {
        int map = scene.Engine.Store.GetInt(StoreKeys.Map);
        // A stored number that fits no map, such as -1 or BattleMaps.Count itself, becomes 0, so
        // the calls below get a map that exists.
        if (map < 0 || map >= BattleMaps.Count) map = 0;
        var maps = BattleMaps.Build(scene);
        maps.Show(map);
        maps.ZoneRing.SetActive(false);
        maps.ZoneWall.SetActive(false);

        var pivot = scene.Create("camera pivot");
        pivot.AddComponent(new rotate_anim { speed_rot = 3f });
        // The camera hangs 120 behind the pivot and 46 above it, so turning the pivot carries it
        // round a circle. It is aimed once, about 19 degrees downwards, and keeps that aim as a
        // child of the pivot.
        var cam = pivot.AddChild("camera", new Vector3(0, 46, -120));
        cam.Transform.LookAt(new Vector3(0, 0, 10));
        var camera = (Camera)cam.AddComponent(new Camera { FieldOfView = 55, Far = 1200 });
        maps.ApplyLook(map, camera);
        // Must follow ApplyLook, as it scales the distance the camera holds once the map's look is
        // on: 100 would become 180.
        camera.FogDistance *= 1.8f;
        return maps;
    }

    /// <summary>The nick name, the connection's state and the main button.</summary>
    private static (InputField, Button) Captain(GameObject panel, master owner, LobbyStatus status)
    {
        MenuLook.Heading(panel, "captain title", "CAPTAIN", Anchor.TopLeft, new Vector2(LeftColumn, Top), new Vector2(600, 56)).Color = MenuLook.Gold;
        // The typing limit is the room protocol's own, so the two stay in step if it changes.
        var field = Widgets.Field(panel, "nick name", Anchor.TopLeft, new Vector2(LeftColumn, Top - 68), new Vector2(600, 84), RoomProtocol.MaxNickNameLength, "Type a nick name");
        status.sailsAs = MenuLook.Note(panel, "sails as", "", Anchor.TopLeft, new Vector2(LeftColumn + 4, Top - 158), new Vector2(596, 40));

        // Starts grey with an empty line beside it; LobbyStatus fills in both on its first Update,
        // when it has not yet shown any state.
        status.light = Widgets.Image(panel, "connection light", Anchor.TopLeft, new Vector2(LeftColumn + 6, Top - 226), new Vector2(26, 26), LobbyStatus.Offline, Dot.Value);
        status.line = Widgets.Label(panel, "connection", "", Anchor.TopLeft, new Vector2(LeftColumn + 46, Top - 206), new Vector2(560, 104), 24, TextAlign.UpperLeft);

        var join = MenuLook.Primary(panel, "join any room", "JOIN ANY ROOM", Anchor.TopLeft, new Vector2(LeftColumn, Top - 330), new Vector2(600, 140),
            owner, nameof(master.joinroom), 48);
        join.Shortcut = JoinKey;
        HudKit.KeyCap(join.GameObject, JoinKey);
        join.Enabled = false; // the lobby's owner turns it on once connected
        MenuLook.Note(panel, "join note", "Sail into any room with a free berth", Anchor.TopLeft, new Vector2(LeftColumn + 4, Top - 484), new Vector2(596, 40));

        // Placed on the panel and not on a page, so it stays when the right column changes over.
        Widgets.Image(panel, "divider", Anchor.TopLeft, new Vector2(RightColumn - 40, Top), new Vector2(2, 580), MenuLook.Gold.WithAlpha(0.3f));
        return (field, join);
    }

    /// <summary>A card per map: its chart, its name and its key; a click creates a room there.</summary>
    private static Button[] RoomCards(GameObject panel, master owner, IReadOnlyList<Sprite> charts)
    {
        MenuLook.Heading(panel, "create title", "OR CREATE A ROOM ON A MAP", Anchor.TopLeft, new Vector2(RightColumn, Top), new Vector2(900, 56)).Color = MenuLook.Gold;
        var cards = new Button[BattleMaps.Count];
        // The chart, name, key and operation of a card all come from the same k. Maps count from 0
        // but players see them from 1: k = 0 is "room on map 1", with the digit 1 on its cap.
        for (int k = 0; k < cards.Length; k++)
        {
            var at = new Vector2(RightColumn + k * (CardSize.X + CardGap), Top - 68);
            var card = Widgets.Button(panel, "room on map " + (k + 1), "", Anchor.TopLeft, at, CardSize, owner, CreateOperations[k],
                MenuArt.Panel(CardSize, PanelTone.Dialog), Color.White);
            card.Shortcut = MapKeys[k];
            Widgets.Image(card.GameObject, "chart", Anchor.Top, new Vector2(0, -10), new Vector2(156, 156), Color.White, charts[k]);
            Widgets.Label(card.GameObject, "map name", BattleMaps.Names[k].ToUpperInvariant(), Anchor.Top, new Vector2(0, -176), new Vector2(168, 44), 26).Bold = true;
            MenuLook.Note(card.GameObject, "create", "CREATE ROOM", Anchor.Top, new Vector2(0, -224), new Vector2(168, 32), 20, TextAlign.MiddleCenter);
            KeyCap(card.GameObject, (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            cards[k] = card;
        }
        MenuLook.Note(panel, "map note", "Each captain sees the map of their own last choice; the gold mark is where every ship sets out.",
            Anchor.TopLeft, new Vector2(RightColumn, Top - 384), new Vector2(900, 70), 24);
        return cards;
    }

    /// <summary>A key cap with a digit on a card's top corner, as the HUD's key caps sit.</summary>
    private static void KeyCap(GameObject card, string digit)
    {
        // The positive offsets push the cap 6 past the card's right edge and 12 above its top, so
        // it overhangs the corner.
        var cap = Widgets.Image(card, card.Name + " key", Anchor.TopRight, new Vector2(6, 12), new Vector2(48, 48), Color.White, HudArt.KeyCap).GameObject;
        Widgets.Label(cap, card.Name + " key text", digit, Anchor.Stretch, Vector2.Zero, Vector2.Zero, 26, TextAlign.MiddleCenter, HudArt.Ink);
    }

    private static void Music(Scene scene)
    {
        // The source is made even when the stored music setting is 0; it just does not start. The
        // setting is read once, as the lobby is built.
        scene.Create("lobby music").AddComponent(new AudioSource
        {
            Clip = GameSounds.Get(ClipNames.MenuMusic), Loop = true, Volume = 0.45f, PlayOnStart = scene.Engine.Store.GetInt(StoreKeys.Music) != 0,
        });
    }
}
