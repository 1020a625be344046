using Tide;

namespace Wobi.Tests.Story;

/// <summary>A moment that records when its second trigger fires.</summary>
public sealed class RecordingMoment : PropMoment
{
    public int SecondTriggers;

    public override void SecondTriggerActivatedHandler(GameObject other) => SecondTriggers++;
}
