using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Story;

/// <summary>Level 1 started with its intro, and ways to work the toy choice as a child does.</summary>
internal sealed class IntroScene : IDisposable
{
    public readonly HeadlessGame Game;
    public readonly IntroCutscene Intro;
    public readonly Animator Timeline;
    public readonly GameManager Manager;
    public readonly List<string> States = new();

    public IntroScene(Action<Engine>? beforeLoad = null, string locale = "en_US")
    {
        Game = HeadlessGame.Start("Level1Scene", seed: 5, locale: locale, beforeLoad: beforeLoad);
        Intro = EngineObject.FindObjectOfType<IntroCutscene>()!;
        Timeline = Intro.GetComponent<Animator>()!;
        Manager = EngineObject.FindObjectOfType<GameManager>()!;
    }

    /// <summary>Runs frames, noting every state the timeline passes through.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f) => Game.RunUntil(() =>
    {
        if (Timeline)
        {
            var s = Timeline.GetCurrentAnimatorStateInfo(0).Name;
            if (States.Count == 0 || States[^1] != s) States.Add(s);
        }
        return condition();
    }, maxSeconds);

    public Vector2 ButtonCentre(int c) => Intro.ChoiceButton(c)!.GameObject.GetComponent<RectTransform>()!.ScreenPosition;

    /// <summary>Waits until the three toys are up, then looks at them for a moment as a child would.</summary>
    public bool WaitForOffer()
    {
        if (!RunUntil(() => Intro.isOfferingChoice, 40f)) return false;
        return !RunUntil(() => !Intro.isOfferingChoice, 0.6f);
    }

    public IEnumerable<string> Steps => Game.Log().Where(l => l.StartsWith("IntroCutscene::", StringComparison.Ordinal)).Select(l => l.Trim());

    public void Dispose() => Game.Dispose();
}
