using Tide;

namespace Wobi.Tests.Level;

public class WobiStartOrderTests
{
    [Fact]
    public void Control_given_by_the_level_before_the_fish_first_started_is_kept()
    {
        using var engine = GameBoot.CreateEngine(new EngineOptions { ContentRoot = Wobi.Tests.Harness.HeadlessGame.ContentRoot, EchoLogToStandardError = false });
        var fish = EngineObject.Instantiate(Resources.Load<GameObject>("Characters/WobiPrefab")!);
        var wobi = fish.GetComponent<WobiController>()!;
        fish.SetActive(false);          // the level hides the fish before its first frame
        engine.RunFrames(3);
        fish.SetActive(true);           // the entrance shows it...
        wobi.SetIsUserControlled(false);
        wobi.SetIsUserControlled(true); // ...and gives control in the same frame
        engine.RunFrames(2);
        Assert.True(wobi.isUserControlled);

        var other = EngineObject.Instantiate(Resources.Load<GameObject>("Characters/WobiPrefab")!).GetComponent<WobiController>()!;
        engine.RunFrames(1);
        Assert.False(other.isUserControlled); // left alone, a fish starts without control
    }
}
