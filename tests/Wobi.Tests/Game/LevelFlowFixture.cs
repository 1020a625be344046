/*
 * Supplies the parts for the level flow tests: a level script that notes its steps, cutscenes that
 * only count their plays, and builders that put them into game objects. The fake cutscenes never
 * report an end, so a test moves the flow on itself by calling level methods such as StartGame.
 * AddLevel lets the caller fill in fields before the level wakes up.
 */
using System.Numerics;
using Tide;

namespace Wobi.Tests.Level;

/// <summary>A test level script that records the steps of the level flow as they run.</summary>
public class RecordingLevel : LevelManager_Test
{
    /// <summary>
    /// Filled from creation on and never cleared here, so a test compares the whole history.
    /// </summary>
    public readonly List<string> Steps = new();

    /// <summary>
    /// These two setters reach protected fields; called from AddLevel's configure, they take effect
    /// before the level is activated.
    /// </summary>
    public void SetOnlySwimRight(bool value) => _wobiOnlySwimRight = value;
    public void SetMusic(string name) => _levelMusicEvent = name;

    /// <summary>
    /// Each override notes its name before calling the base, so a step that triggers another stands
    /// before it in the list: BeginGame, then WobiLevelEntranceCompleteHandler.
    /// </summary>
    protected override void OnCreated() { Steps.Add("OnCreated"); base.OnCreated(); }
    protected override void SetUpLevel() { Steps.Add("SetUpLevel"); base.SetUpLevel(); }
    protected override void BeginGame() { Steps.Add("BeginGame"); base.BeginGame(); }
    protected override void WobiLevelEntranceCompleteHandler() { Steps.Add("WobiLevelEntranceCompleteHandler"); base.WobiLevelEntranceCompleteHandler(); }
    protected override void GameBeginVOCompleted() { Steps.Add("GameBeginVOCompleted"); base.GameBeginVOCompleted(); }
    public override void PlayPropOutro() { Steps.Add("PlayPropOutro"); base.PlayPropOutro(); }
    public override void WobiLevelExitCompleteHandler() { Steps.Add("WobiLevelExitCompleteHandler"); base.WobiLevelExitCompleteHandler(); }
    public override void PlayLevelOutro() { Steps.Add("PlayLevelOutro"); base.PlayLevelOutro(); }
    public override void ResetToCheckpoint() { Steps.Add("ResetToCheckpoint"); base.ResetToCheckpoint(); }
}

/// <summary>A stand-in cutscene that counts its plays.</summary>
public interface IFakeCutscene
{
    int Plays { get; }
}

/// <summary>
/// Play does not call the base, so nothing is shown and nothing follows from it.
/// </summary>
public class FakeIntro : IntroCutscene, IFakeCutscene
{
    public int Plays { get; private set; }
    public override void Play() => Plays++;
}

public class FakePropOutro : PropOutroCutscene, IFakeCutscene
{
    public int Plays { get; private set; }
    public override void Play() => Plays++;
}

public class FakeLevelOutro : LevelOutroCutscene, IFakeCutscene
{
    public int Plays { get; private set; }
    public override void Play() => Plays++;
}

public static class LevelFlowFixture
{
    /// <summary>A level root with a game manager and a recording level script (added in that order).</summary>
    public static RecordingLevel AddLevel(Engine engine, Action<GameObject>? configure = null)
    {
        var root = new GameObject("Level");
        root.SetActive(false); // fields go in before the level is created, as a scene file does it
        root.AddComponent<GameManager>();
        var level = root.AddComponent<RecordingLevel>();
        // Runs when both components exist but the root is still inactive, so it can fetch the
        // level and set its fields.
        configure?.Invoke(root);
        root.SetActive(true);
        return level;
    }

    /// <summary>
    /// The Cameras child starts inactive, so a test can tell that the level switched it on. The
    /// constraint on T lets tests read the plays through IFakeCutscene without knowing the type.
    /// </summary>
    public static GameObject Cutscene<T>(string name, bool withCameras = true) where T : Behaviour, IFakeCutscene, new()
    {
        var go = new GameObject(name);
        go.AddComponent<T>();
        if (withCameras)
        {
            var cams = new GameObject("Cameras");
            cams.Transform.SetParent(go.Transform, false);
            cams.SetActive(false);
        }
        return go;
    }

    /// <summary>
    /// The name matters for the debug entries, whose markers are found by it, such as
    /// "FlexibleSpawnLocation".
    /// </summary>
    public static GameObject Marker(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go;
    }
}
