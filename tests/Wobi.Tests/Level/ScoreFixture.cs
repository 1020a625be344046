/*
 * Builds a small score scene in code and steps it by frames, for tests of bubbles and the score
 * manager. The constructor makes the engine first and then the counter and an empty parent for
 * bubbles. A test adds its bubbles, calls Start to put the manager on that parent, and only then
 * uses Manager. Disposing the fixture disposes the engine.
 */
using Tide;

namespace Wobi.Tests.Level;

/// <summary>
/// A level's score parts without a scene file: the counter "BubbleCounterPrefab" (animator, a
/// "BubbleCollectable" icon with its own animator, a number text showing "0") and a manager object
/// with bubbles below it. The manager is added last, as in a loaded level where every bubble exists
/// before the manager wakes.
/// </summary>
internal sealed class ScoreFixture : IDisposable
{
    /// <summary>
    /// Centered has no transition out, so a test can still see that the trigger fired long after it
    /// did.
    /// </summary>
    public const string CounterController = """
        { "parameters": [ { "name": "CenterHUD", "type": "Trigger" } ],
          "layers": [ { "name": "Base", "defaultState": "Corner", "states": [
            { "name": "Corner", "transitions": [ { "to": "Centered", "conditions": [ { "parameter": "CenterHUD" } ] } ] },
            { "name": "Centered" } ] } ] }
        """;

    /// <summary>
    /// Pop has no way back to Idle here either, so the state stays readable after the trigger.
    /// </summary>
    public const string IconController = """
        { "parameters": [ { "name": "Pop", "type": "Trigger" } ],
          "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
            { "name": "Idle", "transitions": [ { "to": "Pop", "conditions": [ { "parameter": "Pop" } ] } ] },
            { "name": "Pop" } ] } ] }
        """;

    /// <summary>
    /// No transition leads to BubbleAnimateIn, so it is entered only when code plays that state
    /// directly; it then falls back to Idle after 0.3 s. Pop raises aniComplete at the very end of
    /// its clip.
    /// </summary>
    public const string BubbleController = """
        { "parameters": [ { "name": "Pop", "type": "Trigger" } ],
          "layers": [ { "name": "Base", "defaultState": "Idle", "states": [
            { "name": "Idle", "length": 2, "loop": true, "transitions": [ { "to": "Pop", "conditions": [ { "parameter": "Pop" } ] } ] },
            { "name": "BubbleAnimateIn", "length": 0.3, "transitions": [ { "to": "Idle", "exitTime": 1 } ] },
            { "name": "Pop", "clip": { "length": 0.25, "events": [ { "time": 0.25, "function": "aniComplete" } ] } } ] } ] }
        """;

    public readonly Engine Engine;
    public readonly GameObject Counter;
    public readonly Animator CounterAnimator;
    public readonly Animator IconAnimator;
    public readonly Text Number;
    public readonly GameObject Bubbles;
    /// <summary>
    /// Null until Start has run.
    /// </summary>
    public ScoreManager Manager = null!;

    public ScoreFixture()
    {
        Engine = new Engine(new EngineOptions { EchoLogToStandardError = false, ContentRoot = ContentFolder.Locate() });
        Counter = new GameObject("BubbleCounterPrefab");
        CounterAnimator = Counter.AddComponent<Animator>();
        CounterAnimator.Controller = AnimatorController.FromJson(CounterController);
        var icon = new GameObject("BubbleCollectable");
        icon.Transform.SetParent(Counter.Transform, false);
        IconAnimator = icon.AddComponent<Animator>();
        IconAnimator.Controller = AnimatorController.FromJson(IconController);
        var number = new GameObject("Number");
        number.Transform.SetParent(Counter.Transform, false);
        Number = number.AddComponent<Text>();
        // A number from the beginning, so Shown can parse the text before any count has written
        // it.
        Number.Value = "0";
        Bubbles = new GameObject("Bubbles");
    }

    /// <summary>A bubble below the manager's object, with its animator and pop signal.</summary>
    public Bubble AddBubble(int points = 1, bool active = true, string name = "Bubble")
    {
        var go = new GameObject(name);
        go.Transform.SetParent(Bubbles.Transform, false);
        // Done before the components are added, so those of an inactive bubble join an object that
        // is already off.
        go.SetActive(active);
        var animator = go.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(BubbleController);
        go.AddComponent<GenericAnimationComplete>();
        var bubble = go.AddComponent<Bubble>();
        bubble.m_pointValue = points;
        return bubble;
    }

    /// <summary>
    /// Returns the fixture so the call can be chained to the constructor. Like AddBubble, it
    /// belongs before Start.
    /// </summary>
    public ScoreFixture WithBubbles(int count)
    {
        for (int i = 0; i < count; i++) AddBubble();
        return this;
    }

    public ScoreManager Start()
    {
        // Call once per fixture, since each call adds a manager.
        Manager = Bubbles.AddComponent<ScoreManager>();
        return Manager;
    }

    /// <summary>The counter's number, read back.</summary>
    public int Shown => int.Parse(Number.Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds to whole frames at sixty a second, so 0.25 s is 15 frames. A plain cast could drop a
    /// frame when the product lands just under a whole number.
    /// </summary>
    public void Seconds(float seconds) => Engine.RunFrames((int)MathF.Round(seconds * 60f));

    public void Dispose() => Engine.Dispose();
}
