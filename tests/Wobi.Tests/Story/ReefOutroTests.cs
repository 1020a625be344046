/*
 * Runs the endings of levels 5, 6 and 3 from the prop outro onwards and checks what is removed,
 * moved and heard on the way. The fixture settles for only 0.1 s, so each test can take hold of
 * objects and starting positions before the outro has changed much. From there the tests wait with
 * RunUntil for an event, each wait with its own time limit, and then look at sounds and objects.
 * Objects that the outro may remove or replace have to be fetched before the wait.
 */
using Tide;

namespace Wobi.Tests.Story;

/// <summary>
/// The endings of the new levels, started with the developer entry that goes straight to the prop
/// outro: the squid bonked away, the trash blown away, the stingrays' migration heard in between.
/// </summary>
public class ReefOutroTests
{
    private const LevelManager.LevelDebugOptions StraightToTheEnd = LevelManager.LevelDebugOptions.TestPropMoment2;

    [Fact]
    public void The_second_toy_bonks_the_squid_away_and_takes_every_squid_sound_with_it()
    {
        using var level = new ReefLevelFixture("Level5Scene", 0.1f, StraightToTheEnd);
        var outro = EngineObject.FindObjectOfType<PropOutroCutscene_5>()!;
        var chaser = outro.m_squid!;
        Assert.Equal("SquidChaser", chaser.Name);
        // The test starts this sound on the chaser itself, so that something is surely playing
        // when the squid is removed. Otherwise the later check for silence could pass without
        // proving anything.
        AudioEvents.Post("SFX/Squid/Vocalizations", AudioEventAction.Play, chaser);
        var secondPick = GameManager.Instance!.selectedProps[1]!;

        Assert.True(level.Game.RunUntil(() => AudioEvents.IsActive("SFX/Props/Prop5_2Impacts"), 20f), "the toy never hit the squid");
        // The local still holds its reference; comparing it with null turns true once the engine
        // has destroyed the object.
        Assert.True(level.Game.RunUntil(() => chaser == null, 3f), "the squid was not removed");
        Assert.Contains(level.Game.Log(), l => l == "Stop Squid SFX");
        foreach (var sound in PropOutroCutscene_5.SquidSoundEvents) Assert.False(AudioEvents.IsActive(sound), sound + " still plays");
        Assert.False(AudioEvents.IsActive("SFX/Squid/Vocalizations"));
        var shown = outro.m_propContainer!.Transform;
        Assert.Equal(1, shown.ChildCount);
        Assert.Equal(secondPick.Name, shown.GetChild(0).GameObject.Name);

        Assert.True(level.Game.RunUntil(() => level.Game.ActiveScene == "ResultsScene", 60f), "the level never ended");
        Assert.Empty(level.Game.Errors);
    }

    [Fact]
    public void A_current_blows_the_trash_away_and_is_heard_at_the_camera_until_the_prop_outro_ends()
    {
        using var level = new ReefLevelFixture("Level6Scene", 0.1f, StraightToTheEnd);
        var outro = EngineObject.FindObjectOfType<PropOutroCutscene_6>()!;
        var trash = outro.m_trashGameObject;
        Assert.Equal(5, trash.Length);
        // Positions are taken before the current has had time to act, since the check below
        // measures how far each piece moved to the right.
        var starts = trash.Select(t => t!.Transform.Position).ToArray();

        // The main camera may not exist yet in the first frames, so the condition tests for it
        // before asking about its sound.
        Assert.True(level.Game.RunUntil(() => Camera.Main != null && AudioEvents.IsActiveOn(PropOutroCutscene_6.CurrentSound, Camera.Main.GameObject), 10f),
            "the current is not heard at the camera");
        level.Game.RunSeconds(6f);
        for (int i = 0; i < trash.Length; i++)
            Assert.True(trash[i]!.Transform.Position.X - starts[i].X > 1f, $"trash {i} was not blown away");

        // The camera is kept here so that the silence is checked on the same object that carried
        // the sound.
        var camera = Camera.Main!.GameObject;
        Assert.True(level.Game.RunUntil(() => EngineObject.FindObjectOfType<LevelOutroCutscene>() is { } o && o.GameObject.ActiveSelf, 30f));
        Assert.False(AudioEvents.IsActiveOn(PropOutroCutscene_6.CurrentSound, camera));
        Assert.Empty(level.Game.Errors);
    }

    [Fact]
    public void The_stingrays_migration_plays_from_the_fishs_exit_until_the_level_outro()
    {
        using var level = new ReefLevelFixture("Level3Scene", 0.1f, StraightToTheEnd);
        const string migration = "SFX/Ambis/StingrayMigrationLoop";
        Assert.True(AudioEvents.IsActive(migration));
        var teacher = level.Level<LevelManager_3>().m_skimmer!;
        Assert.False(teacher.Enabled);

        // The pattern skips frames in which no level outro is found, and the wait ends only when
        // one is found active.
        Assert.True(level.Game.RunUntil(() => EngineObject.FindObjectOfType<LevelOutroCutscene>() is { } o && o.GameObject.ActiveSelf, 40f));
        Assert.False(AudioEvents.IsActive(migration));
        Assert.Empty(level.Game.Errors);
    }
}
