/*
 * Reads the renderer's draw list at the moment the curtain has closed and judges the layering by
 * command order. Commands before the curtain lie under it, and those after it are checked one by
 * one. Each scene is first played up to its curtain, which for Level1Scene means choosing two toys
 * on the way.
 */
using System.Numerics;
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Story;

/// <summary>The bubble curtain, while closed, lies over everything on the screen but the caption strip.</summary>
public class CurtainCoverTests
{
    private const string CurtainArt = "story/curtain.svg";
    private const string CaptionBandArt = "ui/caption-band.svg";

    public static TheoryData<string> Screens => new() { "TitleScene", "Level1Scene" };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_closed_curtain_is_drawn_over_the_screens_buttons_and_words(string scene)
    {
        using var game = HeadlessGame.Start(scene, seed: 5, beforeLoad: engine =>
        {
            PlayerPrefs.SetInt("seenTitleIntro", 0);
            engine.HideScene("LevelSelectScene");
        });
        // The intro of this scene waits for two picks before it goes on to its curtain.
        if (scene == "Level1Scene") PickBothToys(game);

        // The same DrawList object is read again after each frame, so the condition below sees
        // current quads.
        var list = game.Engine.GetSystem<RenderSystem>()!.DrawList;
        Assert.True(game.RunUntil(() => CurtainClosed(list), 40f), "the curtain never closed");
        var commands = list.Commands;
        // After the loop, curtain holds the index of the last curtain quad, while drawnBefore
        // counts only the quads and texts ahead of the first one.
        int curtain = -1, drawnBefore = 0;
        for (int i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawCommandKind.Quad && list.Quads[c.Index].Texture.ArtPath == CurtainArt) curtain = i;
            else if (curtain < 0 && c.Kind is DrawCommandKind.Quad or DrawCommandKind.Text) drawnBefore++;
        }
        Assert.True(curtain >= 0, "no curtain was drawn");
        // Something must lie underneath, or a screen with nothing but the curtain would pass.
        Assert.True(drawnBefore > 0);
        var q = list.Quads[commands[curtain].Index];
        // Taking the extremes of all four corners makes the bounds independent of corner order and
        // of a mirrored quad.
        float x0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)), x1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)), y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        Assert.True(x0 <= 0 && y0 <= 0 && x1 >= list.ScreenWidth && y1 >= list.ScreenHeight, $"the curtain spans ({x0}, {y0})-({x1}, {y1})");

        // After it come only the caption strip (its band and words) and full-screen fades.
        var caption = EngineObject.FindObjectOfType<CaptionStrip>()?.currentText;
        // With no strip, or nothing being said, caption is null and any text drawn after the
        // curtain fails.
        for (int i = curtain + 1; i < commands.Length; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawCommandKind.Quad) Assert.Equal(CaptionBandArt, list.Quads[c.Index].Texture.ArtPath);
            else if (c.Kind == DrawCommandKind.Text) Assert.Equal(caption, list.Texts[c.Index].Text);
            else Assert.Equal(DrawCommandKind.Overlay, c.Kind);
        }
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Being drawn is not enough: the quad's tint must be opaque too, with 0.999 leaving room for
    /// rounding.
    /// </summary>
    private static bool CurtainClosed(DrawList list)
    {
        foreach (var q in list.Quads)
            if (q.Texture.ArtPath == CurtainArt && q.Tint.A >= 0.999f) return true;
        return false;
    }

    /// <summary>
    /// Taps button 1, the middle toy, in both offers. The second round relies on isOfferingChoice
    /// having dropped after the first tap; otherwise it would tap the same offer again.
    /// </summary>
    private static void PickBothToys(HeadlessGame game)
    {
        var intro = EngineObject.FindObjectOfType<IntroCutscene>()!;
        for (int pick = 0; pick < 2; pick++)
        {
            Assert.True(game.RunUntil(() => intro.isOfferingChoice, 40f), "no toys were offered");
            game.RunSeconds(0.6f);
            game.Tap(intro.ChoiceButton(1)!.GameObject.GetComponent<RectTransform>()!.ScreenPosition);
        }
    }
}
