/*
 * Walks through the UI sandbox scene with the keyboard alone, from the sound button down to the
 * text field. Each control is reached from the one above it, so the order of the key presses
 * matters and a skipped step would shift the later ones. Results are read from the selection, the
 * controls and the shared status text.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Screens;

public class UISandboxTests
{
    /// <summary>
    /// Press and release each get a frame of their own, so two calls with the same key count as two
    /// presses.
    /// </summary>
    private static void Key(HeadlessGame game, KeyCode key)
    {
        game.Input.KeyDown(key);
        game.RunFrames(1);
        game.Input.KeyUp(key);
        game.RunFrames(1);
    }

    [Fact]
    public void ArrowsAndEnterReachEveryControlAndTheQuestionStopsTime()
    {
        using var game = HeadlessGame.Start("UISandbox");
        game.RunFrames(2);
        var events = EventSystem.Current!;
        Assert.Equal("SoundButton", events.CurrentSelectedGameObject?.Name);

        Key(game, KeyCode.Return);
        Assert.True(AudioEvents.IsActive("SFX/UI/PlayButton"));

        Key(game, KeyCode.DownArrow);
        Key(game, KeyCode.Return);
        Assert.True(AlertDialog.IsOpen);
        // Game time stands still while the question is open, yet the next two keys must still move
        // the choice and confirm it.
        Assert.Equal(0f, Time.TimeScale);
        Key(game, KeyCode.RightArrow);
        Key(game, KeyCode.Return); // "Yes"
        Assert.False(AlertDialog.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        var status = GameObject.Find("Status")!.GetComponent<Text>()!;
        Assert.StartsWith("You said yes", status.Value);
        // Closing the question gives the selection back to the button that opened it; the next
        // DownArrow relies on that.
        Assert.Equal("DialogButton", events.CurrentSelectedGameObject?.Name);

        Key(game, KeyCode.DownArrow);
        var slider = GameObject.Find("Slider")!.GetComponent<Slider>()!;
        var knob = GameObject.Find("Handle")!.GetComponent<RectTransform>()!;
        // Taken before the key press, because the check is on how far the knob moves, not on where
        // it stands.
        float knobBefore = knob.ScreenPosition.X;
        Key(game, KeyCode.RightArrow);
        Assert.Equal(0.6f, slider.Value, 3);
        Assert.True(knob.ScreenPosition.X > knobBefore + 20f, "the knob follows the value");
        Assert.Equal("Bubbles: 60%", status.Value);

        Key(game, KeyCode.DownArrow);
        Key(game, KeyCode.Return);
        Assert.False(GameObject.Find("Toggle")!.GetComponent<Toggle>()!.IsOn);

        Key(game, KeyCode.DownArrow);
        Key(game, KeyCode.Return); // start typing
        game.Input.Type("Mia");
        game.RunFrames(1);
        Key(game, KeyCode.Return);
        Assert.Equal("Hello, Mia!", status.Value);
        Assert.Empty(game.Errors);
    }
}
