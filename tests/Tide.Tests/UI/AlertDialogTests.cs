/*
 * Checks the yes/no dialog from outside, through keys and clicks sent by a scripted input source.
 * Fixture starts an engine with a fixed screen size, attaches the input, stops game time and
 * collects the answer codes in Answers. Key and Click each run two frames, one for the press and
 * one for the release. The tests then compare Answers as a whole list, so a second answer fails as
 * surely as a wrong one.
 */
using System.Numerics;
using Tide;

namespace Tide.Tests.UI;

public class AlertDialogTests
{
    // The panel is centred on a 1280×720 screen; its buttons sit 165 px either side, 120 px below the middle.
    private static readonly Vector2 FirstAt = new(640 - 165, 360 - 120);
    /// <summary>
    /// Screen Y grows upward, so the buttons below the middle are at 360 - 120 = 240.
    /// </summary>
    private static readonly Vector2 SecondAt = new(640 + 165, 360 - 120);

    private sealed class Fixture : IDisposable
    {
        public readonly Engine Engine = new(new EngineOptions { EchoLogToStandardError = false, ScreenWidth = 1280, ScreenHeight = 720 });
        public readonly ScriptedInputSource Input;
        public readonly List<int> Answers = new();

        public Fixture(bool withEventSystem = true)
        {
            Input = ScriptedInputSource.Attach(Engine);
            if (withEventSystem) new GameObject("EventSystem").AddComponent<EventSystem>();
            Time.TimeScale = 0f; // the title screen stops the game while it asks
        }

        /// <summary>
        /// Show returns false when a dialog is already open, so the assertion also proves that the
        /// test began without one.
        /// </summary>
        public void Open() => Assert.True(AlertDialog.Show("Leave?", "Do you want to stop playing?", "Yes", "No", Answers.Add));

        public void Key(KeyCode key)
        {
            Input.KeyDown(key);
            Engine.RunFrames(1);
            // The release gets a frame of its own, so the next Key call is a new press and not a
            // held key.
            Input.KeyUp(key);
            Engine.RunFrames(1);
        }

        public void Click(Vector2 at)
        {
            Input.PressAt(at);
            Engine.RunFrames(1);
            // The release comes at the point of the press, which makes the pair a click.
            Input.Release();
            Engine.RunFrames(1);
        }

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    [InlineData("enter", AlertDialog.FirstButton)]         // the harmless (first) button is selected at first
    [InlineData("right-enter", AlertDialog.SecondButton)]
    [InlineData("right-left-enter", AlertDialog.FirstButton)]
    [InlineData("click-first", AlertDialog.FirstButton)]
    [InlineData("click-second", AlertDialog.SecondButton)]
    [InlineData("cancel", AlertDialog.Cancelled)]
    public void AnswersOnceAtTimeScaleZero(string how, int expected)
    {
        using var f = new Fixture();
        f.Open();
        f.Engine.RunFrames(2); // drawn once, so the pointer can find it
        switch (how)
        {
            case "enter": f.Key(KeyCode.Return); break;
            case "right-enter": f.Key(KeyCode.RightArrow); f.Key(KeyCode.Return); break;
            case "right-left-enter": f.Key(KeyCode.RightArrow); f.Key(KeyCode.LeftArrow); f.Key(KeyCode.Return); break;
            case "click-first": f.Click(FirstAt); break;
            case "click-second": f.Click(SecondAt); break;
            case "cancel": f.Key(KeyCode.Escape); break;
        }
        // An unknown case name in the switch presses nothing and fails here, as the list stays
        // empty.
        Assert.Equal(new[] { expected }, f.Answers);
        Assert.False(AlertDialog.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        // Game time has stood still since the start, so the dialog can't have depended on it.
        Assert.Equal(0f, Time.GameTime);

        // Keys pressed after closing must not reach the old callback.
        f.Key(KeyCode.Return);
        f.Key(KeyCode.Escape);
        Assert.Single(f.Answers);
    }

    [Fact]
    public void WithoutArtTheHarmlessFirstButtonIsTheGreenOne()
    {
        using var f = new Fixture();
        f.Open();
        f.Engine.RunFrames(1);
        var first = GameObject.Find("AlertDialog/Panel/FirstButton")!.GetComponent<Image>()!;
        var second = GameObject.Find("AlertDialog/Panel/SecondButton")!.GetComponent<Image>()!;
        Assert.Null(first.Sprite);
        // There is no sprite, so the colour alone marks the button; green means that G is above
        // both R and B.
        Assert.True(first.Color.G > first.Color.R && first.Color.G > first.Color.B, $"the first button is {first.Color}");
        Assert.False(second.Color.G > second.Color.R && second.Color.G > second.Color.B, $"the second button is {second.Color}");
    }

    [Fact]
    public void TheKeyThatOpensItDoesNotCloseItAndASecondShowIsDropped()
    {
        using var f = new Fixture();
        var opener = new GameObject("screen").AddComponent<OpensOnCancel>();
        opener.Answers = f.Answers;

        f.Input.KeyDown(KeyCode.Escape);
        f.Engine.RunFrames(1);
        Assert.True(AlertDialog.IsOpen);
        f.Input.KeyUp(KeyCode.Escape);
        // The press that opened the dialog must not also count as its cancel, neither in its own
        // frame nor in those after the release.
        f.Engine.RunFrames(3);
        Assert.True(AlertDialog.IsOpen);
        Assert.Empty(f.Answers);

        // "Cancel" again: the screen's own Update tries to open another; the dialog closes as backed out of.
        f.Key(KeyCode.Escape);
        Assert.Equal(new[] { AlertDialog.Cancelled }, f.Answers);
        Assert.False(AlertDialog.IsOpen);
        // Only a Show that returned true is counted, so 1 means that the second attempt was
        // refused.
        Assert.Equal(1, opener.Opened);
    }

    [Fact]
    public void ItIsModalAndGivesTheSelectionBack()
    {
        using var f = new Fixture();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var behindGo = new GameObject("Behind");
        behindGo.Transform.SetParent(canvas.Transform, false);
        behindGo.AddComponent<Image>();
        // The button covers the whole screen, so any click that the dialog let through would be
        // counted.
        behindGo.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1280, 720);
        var behind = behindGo.AddComponent<Button>();
        int clicks = 0;
        behind.OnClick.AddListener(() => clicks++);
        // The selection is made before the dialog opens, so there is something to give back when
        // it closes.
        EventSystem.Current!.SetSelectedGameObject(behindGo);
        f.Engine.RunFrames(1);

        f.Open();
        f.Engine.RunFrames(2);
        f.Click(new Vector2(60, 650)); // on the shade, over the button behind
        f.Key(KeyCode.UpArrow);
        // The first press goes to the second button. The next one has nowhere to go and must not
        // leave for the button behind, so Return answers SecondButton.
        f.Key(KeyCode.RightArrow);
        f.Key(KeyCode.RightArrow);
        Assert.Equal(0, clicks);
        Assert.True(AlertDialog.IsOpen);

        f.Key(KeyCode.Return);
        Assert.Equal(new[] { AlertDialog.SecondButton }, f.Answers);
        Assert.Same(behindGo, EventSystem.Current!.CurrentSelectedGameObject);
        // The same point now hits the button, which shows that only the dialog had blocked it.
        f.Click(new Vector2(60, 650));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void WorksWithoutAnEventSystemAndACallbackMayAskAgain()
    {
        using var f = new Fixture(withEventSystem: false);
        Assert.True(AlertDialog.Show("One", "First question", "Yes", "No", code =>
        {
            f.Answers.Add(code);
            // The callback runs when the first dialog is already closed, or this Show would be
            // refused. The empty label leaves out the second button.
            AlertDialog.Show("Two", "Second question", "OK", "", f.Answers.Add);
        }));
        f.Engine.RunFrames(2);
        f.Click(FirstAt);
        Assert.Equal(new[] { AlertDialog.FirstButton }, f.Answers);
        Assert.True(AlertDialog.IsOpen);
        f.Engine.RunFrames(2);
        f.Key(KeyCode.Return); // the only button
        Assert.Equal(new[] { AlertDialog.FirstButton, AlertDialog.FirstButton }, f.Answers);
        Assert.False(AlertDialog.IsOpen);
        Assert.Null(GameObject.Find("AlertDialog"));
    }

    public sealed class OpensOnCancel : Behaviour
    {
        public List<int> Answers = new();
        public int Opened;

        protected override void Update()
        {
            // Show is tried only in the frame in which Cancel goes down, and this Update keeps
            // running at time scale zero.
            if (Tide.Input.GetButtonDown("Cancel") && AlertDialog.Show("Leave?", "Stop playing?", "Yes", "No", Answers.Add)) Opened++;
        }
    }
}
