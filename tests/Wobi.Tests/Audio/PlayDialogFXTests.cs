/*
 * Checks that an animator state carrying the PlayDialogFX behaviour posts its dialog event on
 * entry, or after the delay set in its fields. TalkingState builds a two-state controller from
 * JSON, each test fires the Talk trigger, and AudioEvents.IsActive tells whether the line has been
 * posted yet.
 */
using Tide;

namespace Wobi.Tests.Audio;

public class PlayDialogFXTests
{
    /// <summary>
    /// Wait moves to Talking on the trigger, and Talking has no way out, so the behaviour is
    /// entered once. The delay is written with the invariant culture because a culture with decimal
    /// commas would turn 1.5 into 1,5 and break the JSON.
    /// </summary>
    private static Animator TalkingState(float delay)
    {
        string json = $$"""
        {
          "parameters": [ { "name": "Talk", "type": "trigger" } ],
          "clips": { "Still": { "loop": true, "length": 1, "curves": [] } },
          "layers": [ { "name": "Base Layer", "defaultState": "Wait", "states": [
            { "name": "Wait", "clip": "Still", "transitions": [ { "to": "Talking", "conditions": [ { "parameter": "Talk", "mode": "If" } ] } ] },
            { "name": "Talking", "clip": "Still",
              "behaviours": [ { "type": "PlayDialogFX", "fields": { "dialog": "{{AudioFixture.A}}", "delay": {{delay.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } } ] } ] } ]
        }
        """;
        var animator = new GameObject("Mom").AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(json);
        return animator;
    }

    [Fact]
    public void AStateWithoutDelayPostsItsLineOnTheFrameItIsEntered()
    {
        using var engine = AudioFixture.NewEngine();
        new GameObject("Audio").AddComponent<AudioManager>();
        var animator = TalkingState(0f);
        // Two frames without the trigger show that merely loading the controller posts nothing.
        engine.RunFrames(2);
        Assert.False(AudioEvents.IsActive(AudioFixture.A));
        animator.SetTrigger("Talk");
        engine.RunFrames(1);
        Assert.True(AudioEvents.IsActive(AudioFixture.A));
    }

    [Fact]
    public void AStateWithDelayPostsItsLineThatManyGameSecondsLater()
    {
        using var engine = AudioFixture.NewEngine();
        new GameObject("Audio").AddComponent<AudioManager>();
        var animator = TalkingState(1.5f);
        engine.RunFrames(1);
        animator.SetTrigger("Talk");
        // At 60 frames a second the 1.5 second delay is 90 frames. After 88 the line must still be
        // silent, and after 91 it must have been posted, which leaves a small margin around the
        // exact frame.
        engine.RunFrames(88);
        Assert.False(AudioEvents.IsActive(AudioFixture.A));
        engine.RunFrames(3);
        Assert.True(AudioEvents.IsActive(AudioFixture.A));
    }
}
