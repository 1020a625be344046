/*
 * Opens the parents' area in a headless game and gives tests short ways to find its live objects,
 * work its number pad and read its sound levels. Open comes first, because the lookups search the
 * running scene and assume that they find something. The pad and tab helpers search again on each
 * use, so they follow the current scene. Taps and typing go through the game's own input and run
 * frames as they go.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens.Parents;

/// <summary>The real parents' area, opened directly, with saved sound settings and helpers to work its pad.</summary>
internal static class ParentsFixture
{
    public static HeadlessGame Open(string locale = "en_US", float effects = 1f, float music = 1f, bool withMap = true)
    {
        var game = HeadlessGame.Start("ParentsScene", locale: locale, beforeLoad: engine =>
        {
            // Both volumes are stored before the scene loads, so the area already finds them when
            // it starts.
            PlayerPrefs.SetFloat("v", effects);
            PlayerPrefs.SetFloat("bv", music);
            if (!withMap) engine.HideScene("LevelSelectScene");
        });
        game.RunFrames(2);
        return game;
    }

    public static ParentalAccessScreen Area => EngineObject.FindObjectOfType<ParentalAccessScreen>()!;

    public static AgeGateContainer Gate => Area.ageGateContainer!.GetComponent<AgeGateContainer>()!;

    public static ParentalContainer Tabs => Area.parentalContainer!.GetComponent<ParentalContainer>()!;

    public static GameObject Key(int digit) => Gate.Transform.Find("ButtonPanel/" + digit)!.GameObject;

    public static Vector2 ScreenOf(GameObject go) => go.GetComponent<RectTransform>()!.ScreenPosition;

    public static string Selected => EventSystem.Current?.CurrentSelectedGameObject?.Name ?? "";

    public static string Shown(string path) => Area.Transform.Find(path)!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>Taps the pad's keys with the pointer.</summary>
    public static void TapDigits(HeadlessGame game, params int[] digits)
    {
        foreach (var d in digits) game.Tap(ScreenOf(Key(d)));
    }

    /// <summary>Types on the keyboard's number row.</summary>
    public static void TypeDigits(HeadlessGame game, params int[] digits)
    {
        // Adding the digit works because the number row's key codes are consecutive: 7 gives
        // Alpha7. Only 0 to 9 are valid.
        foreach (var d in digits) PressKey(game, KeyCode.Alpha0 + d);
    }

    /// <summary>
    /// Press and release fall in separate frames, so the game sees the key held for one frame and
    /// then let go.
    /// </summary>
    public static void PressKey(HeadlessGame game, KeyCode key)
    {
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }

    /// <summary>
    /// A copy, so the digits a test holds stay the same if the gate's sequence changes later.
    /// </summary>
    public static int[] Answer => Gate.numberSequence.ToArray();

    /// <summary>Four digits that are surely not the answer.</summary>
    public static int[] WrongAnswer
    {
        // One changed digit is enough, and the remainder keeps it on the pad: 9 4 2 7 becomes 0 4
        // 2 7.
        get
        {
            var a = Answer;
            return [(a[0] + 1) % 10, a[1], a[2], a[3]];
        }
    }

    public static float Mixer(string parameter)
    {
        AudioMixer.Main!.GetFloat(parameter, out float db);
        return db;
    }
}
