/*
 * Drives the debug toy grid in a headless game and checks both what it builds and what a pick
 * does. Each test starts a scene, assembles the grid's objects by hand through NewGrid, and runs
 * one frame before it looks for buttons. Picks go in either through a button's submit or straight
 * through PropSelected.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens.Debug;

public class DebugPropGridTests
{
    /// <summary>
    /// Call this only while a HeadlessGame is running. The Grid child and its layout group are in
    /// place before the controller is added, and the prefab is set after that, so callers must run
    /// a frame before they read the buttons.
    /// </summary>
    private static DebugPropSelectionController NewGrid()
    {
        var host = new GameObject("DebugPropGrid");
        host.AddComponent<RectTransform>();
        var grid = new GameObject("Grid");
        grid.Transform.SetParent(host.Transform, false);
        grid.AddComponent<RectTransform>();
        grid.AddComponent<GridLayoutGroup>();
        var controller = host.AddComponent<DebugPropSelectionController>();
        controller.m_debugPropButtonPrefab = Resources.Load<GameObject>("Debug/DebugPropButtonPrefab");
        return controller;
    }

    [Fact]
    public void The_grid_has_a_named_button_with_its_picture_for_each_of_the_forty_toys()
    {
        using var game = HeadlessGame.Start("PropGallery");
        var grid = NewGrid();
        game.RunFrames(1);
        var buttons = grid.gridLayout!.Transform.Children.Select(c => c.GameObject).ToList();
        // Length marks the end of the enum and is no toy. The enum's order must also be the order
        // of the buttons, as both are read with the same index.
        var kinds = Enum.GetValues<PropManager.PropType>().Where(k => k != PropManager.PropType.Length).ToArray();
        Assert.Equal(40, buttons.Count);
        for (int i = 0; i < kinds.Length; i++)
        {
            Assert.Equal(kinds[i].ToString(), buttons[i].GetComponentInChildren<Text>()!.Value);
            var sprite = buttons[i].Transform.Find("Image")!.GameObject.GetComponent<Image>()!.Sprite!;
            // Tuba, for example, loads PropPrefabs/TubaPropPrefab; passing true also finds a
            // renderer that is inactive.
            var template = Resources.Load<GameObject>("PropPrefabs/" + kinds[i] + "PropPrefab")!;
            Assert.Equal(template.GetComponentInChildren<SpriteRenderer>(true)!.Sprite!.Name, sprite.Name);
        }
        // The pictures were taken from instances that are gone again.
        game.RunFrames(1);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<GameObject>(), go => go.Name.EndsWith("PropPrefab"));

        // Built again, it still has forty.
        grid.PopulateMenu();
        // A count of 80 would mean the first set of buttons had stayed.
        game.RunFrames(1);
        Assert.Equal(40, grid.gridLayout.Transform.Children.Count);
    }

    [Fact]
    public void A_pick_is_logged_handed_on_and_hides_the_grid()
    {
        using var game = HeadlessGame.Start("PropGallery");
        var grid = NewGrid();
        game.RunFrames(1);
        var tuba = grid.gridLayout!.Transform.Find("Tuba")!.GameObject.GetComponent<Button>()!;
        tuba.OnSubmit();
        Assert.False(grid.GameObject.ActiveSelf);
        Assert.Contains(game.Log(), m => m.Contains("DebugPropSelectionController::PropSelected() Tuba"));
    }

    [Fact]
    public void During_the_intro_two_picks_from_the_grid_are_the_levels_two_toys()
    {
        using var game = HeadlessGame.Start("Level1Scene", seed: 2);
        Assert.True(game.RunUntil(() => GlobalSettings.m_playingIntro, 2f));
        var manager = EngineObject.FindObjectOfType<GameManager>()!;
        var grid = NewGrid();
        game.RunFrames(1);
        grid.PropSelected(PropManager.PropType.Harp);
        // A pick hides the grid, so it is shown again before the second one.
        grid.GameObject.SetActive(true);
        grid.PropSelected(PropManager.PropType.Robot);
        Assert.Equal("HarpPropPrefab", manager.selectedProps[0]!.Name);
        Assert.Equal("RobotPropPrefab", manager.selectedProps[1]!.Name);
        Assert.Empty(game.Errors);
    }
}
