using Quiver;

/// <summary>
/// Holds a level still behind the pause menu: the game's time stops (no physics, no camera path,
/// no scaled tweens, waits or animators) and the level's script runners wait too, since a runner
/// otherwise carries on with real time while the time scale is 0. Every level scene gets this
/// through its pause menu; a scene without a <see cref="GameManager"/> (a sandbox) is no level and
/// keeps moving. Thaw puts back exactly what Freeze changed. Allocates only when it freezes.
/// </summary>
public sealed class LevelFreeze
{
    private readonly List<Quill> _heldScripts = new();
    private float _timeScaleBefore = 1f;

    public bool isFrozen { get; private set; }

    /// <summary>Whether the running scene is a level (it has a game manager).</summary>
    public static bool InLevel() => EngineObject.FindObjectOfType<GameManager>() != null;

    public void Freeze(GameObject? keepRunning)
    {
        if (isFrozen) return;
        isFrozen = true;
        _timeScaleBefore = Time.TimeScale;
        GlobalSettings.timeScale._ = 0f;
        _heldScripts.Clear();
        foreach (var script in EngineObject.FindObjectsOfType<Quill>())
        {
            // The menu's own runners, and those kept across scenes (the voice-over queue, whose sound
            // the pause already holds), are not the level's.
            if (!script.Enabled || script.GameObject.Scene != SceneManager.ActiveScene) continue;
            if (keepRunning != null && script.Transform.IsChildOf(keepRunning.Transform)) continue;
            script.Enabled = false;
            _heldScripts.Add(script);
        }
    }

    public void Thaw()
    {
        if (!isFrozen) return;
        isFrozen = false;
        for (int i = 0; i < _heldScripts.Count; i++)
            if (_heldScripts[i] != null) _heldScripts[i].Enabled = true;
        _heldScripts.Clear();
        // Another part of the game may have changed the scale while we were paused; that wins.
        if (GlobalSettings.timeScale._ == 0f) GlobalSettings.timeScale._ = _timeScaleBefore;
    }
}
