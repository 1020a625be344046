using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Story;

/// <summary>
/// One of the new level scenes started straight into play (SkipIntro, toys picked at random) and
/// run for a second, with its level script, fish and camera manager at hand. Nobody steers, so the
/// camera stays put until a test moves things on.
/// </summary>
internal sealed class ReefLevelFixture : IDisposable
{
    public readonly HeadlessGame Game;
    public readonly WobiController Fish;
    public readonly ScrollingCameraManager Cameras;

    public ReefLevelFixture(string scene, float settleSeconds = 1f,
        LevelManager.LevelDebugOptions option = LevelManager.LevelDebugOptions.SkipIntro)
    {
        Game = HeadlessGame.Start(scene, seed: 5);
        Assert.True(LevelDeveloperStart.ApplyDebugOption(option));
        Game.RunSeconds(settleSeconds);
        Fish = WobiController.Instance!;
        Cameras = ScrollingCameraManager.Instance!;
    }

    public T Level<T>() where T : LevelManager => EngineObject.FindObjectOfType<T>()!;

    public T Moment<T>() where T : PropMoment => EngineObject.FindObjectOfType<T>(true)!;

    public static bool IsIn(Animator animator, string state) => animator.GetCurrentAnimatorStateInfo(0).IsName(state);

    public void Dispose() => Game.Dispose();
}
