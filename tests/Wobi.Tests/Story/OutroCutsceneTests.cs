/*
 * Tests the closing cutscenes: the prop outro with its variants for levels 4, 5 and 6, and the
 * level outro that follows it. Most tests build an inactive stage with OutroFixture, add the
 * cutscene, fill in its fields and only then activate it, so it wakes fully set up. Steps such as
 * the curtain's halfway signal, CutsceneComplete or AddVOToSequence are then set off by hand,
 * which lets the state be checked between them. PropsFixture supplies the engine, the picked toys
 * and a level that records the calls made to it. The last test runs the shared level outro from
 * its resource and lets it play through by itself.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Story;

public class OutroCutsceneTests
{
    /// <summary>
    /// The stage is still inactive when this is called, so the caller can set fields before the
    /// component wakes. Any name other than "4", "5" or "6" gives the plain outro.
    /// </summary>
    private static PropOutroCutscene Add(GameObject go, string variant) => variant switch
    {
        "4" => go.AddComponent<PropOutroCutscene_4>(),
        "5" => go.AddComponent<PropOutroCutscene_5>(),
        "6" => go.AddComponent<PropOutroCutscene_6>(),
        _ => go.AddComponent<PropOutroCutscene>(),
    };

    /// <summary>
    /// What every prop outro does, and where the variants differ: level 4 fills its secondary
    /// containers during play (not at the outro), level 6 plays the current at the main camera from
    /// the curtain's middle to the end, level 5 stops the squid's voice at the end.
    /// </summary>
    [Theory]
    [InlineData("base", 2, 0, false)]
    [InlineData("4", 1, 1, false)]
    [InlineData("5", 2, 0, false)]
    [InlineData("6", 2, 0, true)]
    public void The_prop_outro_shows_the_second_toy_says_its_name_hides_the_fish_and_asks_for_the_level_outro(
        string variant, int copiesAtOutro, int copiesDuringPlay, bool currentPlays)
    {
        using var f = new PropsFixture(withWobi: true);
        OutroFixture.Audio();
        // The order matters: the outro shows the second pick, so Tuba is expected throughout and
        // Kitten would be wrong.
        f.Pick(PropManager.PropType.Kitten, PropManager.PropType.Tuba);
        var go = OutroFixture.Stage("PropOutro", out var curtain, out var camera);
        var outro = Add(go, variant);
        outro.m_propContainer = OutroFixture.Container(go, "Main");
        var side = OutroFixture.Container(go, "Side").GameObject;
        outro.m_secondaryPropContainers = [side];
        var squid = new GameObject("Squid");
        if (outro is PropOutroCutscene_5 five) five.m_squid = squid;
        // Level 4 has to fill its side container before the outro is activated, as it does during
        // play.
        if (outro is PropOutroCutscene_4 four) four.AttachInGamePropShell();
        Assert.Equal(copiesDuringPlay, side.Transform.ChildCount);

        go.SetActive(true);
        outro.Play();
        f.Engine.RunFrames(1);
        // Copies made during play are taken off, leaving those the outro itself made: 1 + 1 - 0 =
        // 2 for the plain outro, 1 + 1 - 1 = 1 for level 4.
        int copies = outro.m_propContainer.ChildCount + side.Transform.ChildCount - copiesDuringPlay;
        Assert.Equal(copiesAtOutro, copies);
        Assert.Equal("DX/PropNames/Tuba", outro.m_propContainer.GetChild(0).GameObject.GetComponent<PropNameVOReference>()!.m_propNameVOAudioClip);
        Assert.Equal("DX/PropNames/Tuba", outro.propNameVOAudioClip);
        // The fish stays visible until the curtain covers the screen; hiding it when Play is
        // called would be too early.
        Assert.True(f.Wobi!.GameObject.ActiveSelf);

        // Halfway is the moment of the swap: the fish goes, the story camera comes on and, in
        // level 6, the current starts.
        curtain.transitionHalfwaySignal.Emit();
        Assert.False(f.Wobi.GameObject.ActiveSelf);
        Assert.True(camera.Enabled);
        var main = Camera.Main!.GameObject;
        Assert.Equal(currentPlays, AudioEvents.IsActiveOn(PropOutroCutscene_6.CurrentSound, main));

        // Posted for every variant, though only level 5 may silence it; the others must leave it
        // playing.
        AudioEvents.Post("SFX/Squid/Vocalizations", AudioEventAction.Play, squid);
        outro.CutsceneComplete();
        Assert.Equal(["PlayLevelOutro"], f.Level.Calls);
        // Must hold for all four variants; only level 6 had the sound to stop.
        Assert.False(AudioEvents.IsActiveOn(PropOutroCutscene_6.CurrentSound, main));
        Assert.Equal(variant != "5", AudioEvents.IsActiveOn("SFX/Squid/Vocalizations", squid));
    }

    [Fact]
    public void Level_four_without_the_toy_attached_in_play_shows_nothing_and_silences_its_crab()
    {
        using var f = new PropsFixture();
        f.Pick(PropManager.PropType.Kitten, PropManager.PropType.Tuba);
        var crab = new GameObject("Crab");
        crab.AddComponent<PlayAudioEventOnObject>().m_audioEvent = "DX/04-ShipLanes/Crab1Shush";
        // The emitter needs a frame to start its sound; without it there would be nothing to
        // silence.
        f.Engine.RunFrames(1);
        Assert.True(AudioEvents.IsActiveOn("DX/04-ShipLanes/Crab1Shush", crab));
        var go = OutroFixture.Stage("PropOutro", out _, out _);
        var outro = go.AddComponent<PropOutroCutscene_4>();
        outro.m_propContainer = OutroFixture.Container(go, "Main");
        outro.m_propCrab = crab;
        go.SetActive(true);
        f.Engine.RunFrames(1);
        // The emitter component itself is removed, not just its sound stopped.
        Assert.Null(crab.GetComponent<PlayAudioEventOnObject>());
        Assert.False(AudioEvents.IsActiveOn("DX/04-ShipLanes/Crab1Shush", crab));
        // AttachInGamePropShell was never called, so even an explicit spawn must leave the
        // container empty.
        outro.SpawnProp();
        Assert.Equal(0, outro.m_propContainer.ChildCount);
    }

    [Fact]
    public void Level_five_beats_the_squid_off_and_every_squid_sound_stops()
    {
        using var f = new PropsFixture();
        var squid = new GameObject("Squid");
        var outro = new GameObject("PropOutro").AddComponent<PropOutroCutscene_5>();
        outro.m_squid = squid;
        // Post's result is asserted so that each sound has really started; otherwise the stop
        // check at the end could pass for nothing.
        foreach (var sound in PropOutroCutscene_5.SquidSoundEvents) Assert.True(AudioEvents.Post(sound, AudioEventAction.Play, squid), sound);
        outro.PlayPropHitSquidSFX();
        Assert.True(AudioEvents.IsActive("SFX/Props/Prop5_2Impacts"));
        outro.StopSquidSFX();
        // The squid is destroyed along with its sounds, and the frame lets that take effect before
        // the object is tested as false.
        f.Engine.RunFrames(1);
        Assert.False(squid);
        foreach (var sound in PropOutroCutscene_5.SquidSoundEvents) Assert.False(AudioEvents.IsActive(sound), sound);
    }

    [Fact]
    public void Level_six_blows_each_piece_of_trash_within_its_force_and_spin_ranges()
    {
        using var f = new PropsFixture();
        var outro = new GameObject("PropOutro").AddComponent<PropOutroCutscene_6>();
        outro.m_minExplosionForce = new Vector2(50, 10);
        outro.m_maxExplosionForce = new Vector2(80, 20);
        var trash = Enumerable.Range(0, 4).Select(i =>
        {
            var t = new GameObject("Trash" + i);
            t.AddComponent<CircleCollider2D>();
            // With gravity off, the upward speed measured below comes from the blow alone.
            t.AddComponent<Rigidbody2D>().GravityScale = 0f;
            return t;
        }).ToArray();
        outro.m_trashGameObject = trash;
        f.Engine.RunFrames(1);
        outro.BlowAwayTrash();
        f.Engine.RunFrames(3);
        foreach (var t in trash)
        {
            var body = t.GetComponent<Rigidbody2D>()!;
            Assert.True(body.Velocity.X > 0f && body.Velocity.Y > 0f, $"{t.Name} moved {body.Velocity}");
            // Speed is proportional to force, so the ratio of y to x needs no mass or time step.
            // It is smallest at 10 / 80 = 0.125 and largest at 20 / 50 = 0.4.
            Assert.InRange(body.Velocity.Y / body.Velocity.X, 10f / 80f, 20f / 50f);
            Assert.True(body.AngularVelocity > 0f);
        }
    }

    [Fact]
    public void The_level_outro_swaps_in_at_its_curtain_stops_the_music_with_its_first_line_and_finishes_the_level()
    {
        using var f = new PropsFixture(withWobi: true);
        var audio = OutroFixture.Audio();
        // Tells the level which music and ambience are its own; both are then started by hand so
        // that the outro has something to stop.
        f.Level.SetSounds("MX/Music_Level1", "SFX/Ambis/KelpForest");
        AudioEvents.Post("MX/Music_Level1");
        AudioEvents.Post("SFX/Ambis/KelpForest");
        var propOutro = new GameObject("PropOutro");
        f.Level.m_propOutroCutscene = propOutro;
        var go = OutroFixture.Stage("LevelOutro", out var curtain, out var camera);
        var outro = go.AddComponent<LevelOutroCutscene>();
        outro.m_bubbles = curtain.GameObject;
        outro.m_outroVO = ["DX/01-Reef/OutroHome", "DX/01-Reef/OutroThanks"];
        go.SetActive(true);
        outro.Play();
        f.Engine.RunFrames(1);
        // Play alone must not switch cameras; that waits for the curtain.
        Assert.False(camera.Enabled);

        outro.ActivateBubbles();
        Assert.True(curtain.GameObject.ActiveSelf);
        // Here the curtain runs by itself, so the swap is polled for, up to 180 frames, instead of
        // being forced with a signal.
        for (int i = 0; i < 180 && !camera.Enabled; i++) f.Engine.RunFrames(1);
        Assert.True(camera.Enabled);
        Assert.False(AudioEvents.IsActive("SFX/Ambis/KelpForest"));
        Assert.True(AudioEvents.IsActive("SFX/Ambis/ReefAmbiLoop"));
        // One more frame lets the destruction of the prop outro take effect.
        f.Engine.RunFrames(1);
        Assert.False(propOutro);
        Assert.True(AudioEvents.IsActive("MX/Music_Level1"), "the music plays on until the first line");

        // Index 0 is the first line, and adding it is what stops the music.
        outro.AddVOToSequence(0);
        f.Engine.RunFrames(1);
        Assert.False(AudioEvents.IsActive("MX/Music_Level1"));
        Assert.True(AudioEvents.IsActive("DX/01-Reef/OutroHome"));
        outro.CutsceneComplete();
        // The "Fade" object is the sign that the level is being left.
        Assert.NotNull(GameObject.Find("Fade"));
    }

    [Fact]
    public void The_shared_level_outro_left_active_in_a_scene_waits_for_the_level_and_then_plays_to_the_results()
    {
        using var f = new PropsFixture(withWobi: true);
        OutroFixture.Audio();
        var outro = EngineObject.Instantiate(Resources.Load<GameObject>("Cutscenes/LevelOutroCutscene")!);
        outro.SetActive(true);
        // Being active is not enough to start it: after 600 frames without Play there is no fade
        // and the curtain is still off.
        f.Engine.RunFrames(600);
        Assert.Null(GameObject.Find("Fade"));
        Assert.False(outro.Transform.Find("BubbleCurtain")!.GameObject.ActiveSelf);

        outro.GetComponent<LevelOutroCutscene>()!.Play();
        // Gives up after 1800 frames, so a cutscene that never ends fails the check below instead
        // of hanging the run.
        for (int i = 0; i < 60 * 30 && GameObject.Find("Fade") == null; i++) f.Engine.RunFrames(1);
        Assert.NotNull(GameObject.Find("Fade"));
    }
}
