using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens;

/// <summary>The real map scene with saved level states, the last level and the state before the results screen.</summary>
internal static class LevelSelectFixture
{
    public const int L = (int)GameInfo.LevelState.locked, U = (int)GameInfo.LevelState.unlocked,
        S0 = (int)GameInfo.LevelState.star0, S1 = (int)GameInfo.LevelState.star1, S2 = (int)GameInfo.LevelState.star2;

    /// <summary>Opens the map; <paramref name="states"/> are the saved states of the first levels (the rest locked).</summary>
    public static HeadlessGame Open(int[] states, int last, GameInfo.LevelState before = GameInfo.LevelState.locked,
        bool seenGameComplete = false, params string[] extraScenes)
    {
        var game = HeadlessGame.Start("LevelSelectScene", beforeLoad: engine =>
        {
            for (int i = 0; i < states.Length; i++) PlayerPrefs.SetInt(i.ToString(System.Globalization.CultureInfo.InvariantCulture), states[i]);
            PlayerPrefs.SetInt("ll", last);
            PlayerPrefs.SetInt("seenGameComplete", seenGameComplete ? 1 : 0);
            GlobalSettings.m_currLevelState = before;
            if (extraScenes.Length > 0)
            {
                var source = new CodeSceneSource();
                foreach (var s in extraScenes) source.Add(s, _ => new GameObject("Stand-in"));
                engine.AddSceneSource(source);
            }
        });
        game.RunFrames(1);
        return game;
    }

    public static LevelSelectScene Map => EngineObject.FindObjectOfType<LevelSelectScene>()!;

    public static LevelSelectButton Button(int i) => Map.ButtonAt(i)!;

    /// <summary>Where a level button is on the screen now.</summary>
    public static Vector2 ScreenOf(int i) => Map.m_levelButtons[i].GetComponent<RectTransform>()!.ScreenPosition;

    public static Image Graphic(int i) => Button(i).Transform.Find("Background/Graphic")!.GameObject.GetComponent<Image>()!;

    public static float TrailScale(int i) => Button(i).Transform.Find("BubbleTrail/Bubble5")!.LossyScale.X;

    public static void Key(HeadlessGame game, KeyCode key)
    {
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }
}
