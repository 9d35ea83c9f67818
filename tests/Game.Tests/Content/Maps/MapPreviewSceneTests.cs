/*
 * Starts the preview scene with different stored map numbers and checks which map is present, how
 * steeply the camera looks down and its sky colour.
 */
using Broadside.Game.Content;
using Broadside.Game.Content.Maps;
using Broadside.Game.State;
using Broadside.Platform.Rendering;
using Broadside.TestHost;

namespace Broadside.Game.Tests.Content.Maps;

public class MapPreviewSceneTests
{
    /// <summary>
    /// Numbers outside the list (9, -1) and a missing entry (null, nothing stored) fall back to map
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(9, 0)]
    [InlineData(-1, 0)]
    [InlineData(null, 0)]
    public void The_preview_shows_the_stored_map_from_high_above(int? stored, int shown)
    {
        var game = new TestGame(catalog: GameScenes.CreateCatalog());
        if (stored is int m) game.Store.SetInt(StoreKeys.Map, m);

        game.Engine.StartScene(MapPreviewScene.Number);
        game.Step();

        // Object names count from 1, so index 2 is "carta3".
        for (int k = 0; k < BattleMaps.Count; k++)
            Assert.Equal(k == shown, game.Scene.Find($"carta{k + 1}") is not null);
        var camera = Camera.Current(game.Scene)!;
        float pitch = camera.Transform.EulerAngles.X;
        Assert.InRange(pitch, 45, 55);
        Assert.Equal(MapSet.LookOf(shown).Sky, camera.Background);
    }
}
