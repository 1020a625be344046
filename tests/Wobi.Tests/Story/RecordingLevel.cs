namespace Wobi.Tests.Story;

/// <summary>A level script that records the end-of-level calls instead of playing cutscenes.</summary>
public sealed class RecordingLevel : LevelManager
{
    public readonly List<string> Calls = new();
    public int OutroStep = -1;
    public int ExitStep = -1;
    public Func<int>? StepClock;

    // No fish hiding or outro set-up: the fixtures build only what a test needs.
    protected override void SetUpLevel()
    {
    }

    public override void PlayPropOutro()
    {
        Calls.Add("PlayPropOutro");
        if (StepClock != null) OutroStep = StepClock();
        base.PlayPropOutro();
    }

    public override void PlayLevelOutro() => Calls.Add("PlayLevelOutro");

    public void SetSounds(string music, string ambience)
    {
        _levelMusicEvent = music;
        _levelAmbienceEvent = ambience;
    }

    public override void WobiLevelExitCompleteHandler()
    {
        Calls.Add("WobiLevelExitCompleteHandler");
        if (StepClock != null) ExitStep = StepClock();
    }
}
