/// <summary>
/// The map's selection and the ways on from it: into a level, to the parents' area, and the
/// unlocking that follows the animations of a finished level.
/// </summary>
public partial class LevelSelectScene
{
    public const string ParentsScene = "ParentsScene";

    /// <summary>Makes a level button the selected control and brings the view to it.</summary>
    public void SelectButton(int nIndex)
    {
        if (m_levelButtons.Length == 0) return;
        if ((uint)nIndex >= (uint)m_levelButtons.Length)
        {
            Debug.LogWarning($"LevelSelectScene::SelectButton() there is no level button {Num(nIndex)}");
            return;
        }
        Debug.Log("SelectButton: " + Num(nIndex));
        _currLevelIndex = nIndex;
        var button = m_levelButtons[nIndex];
        EventSystem.Current?.SetSelectedGameObject(button.GameObject);
        if (m_parentsBtn != null)
        {
            var nav = m_parentsBtn.Navigation;
            nav.Mode = NavigationMode.Explicit;
            nav.SelectOnDown = button;
            m_parentsBtn.Navigation = nav;
        }
        if (m_cameraFollowTarget != null) m_cameraFollowTarget.m_currentTarget = button.Transform;
        // The follow target stays off (the path carries the view), so a button picked with a remote
        // or pad would otherwise be left off screen: the view glides to it along the path.
        if (_started && m_pathVelocity == 0f) _glideTarget = PathPercentageOf(nIndex);
    }

    /// <summary>Enters level <paramref name="nIndex"/> if it is open and the game has it.</summary>
    public void SubmitButton(int nIndex)
    {
        if (TransitionWithFade.isLoading) return;
        var states = GlobalSettings.m_gameInfo.m_levelStates;
        if (StateOf(states, nIndex) == GameInfo.LevelState.locked) return;
        string scene = "Level" + Num(nIndex + 1) + "Scene";
        // A level the game does not have leaves the map as it was: no sound, no change of level.
        if (!TitleScene.CanFadeTo(scene, "LevelSelectScene::SubmitButton")) return;
        AudioEvents.Post("SFX/UI/PlayButton");
        GlobalSettings.level._ = nIndex;
        GotoLevel(scene);
    }

    /// <summary>Stops the map's music and ambience and fades to the level over half a second.</summary>
    public void GotoLevel(string sLevelName)
    {
        if (!TitleScene.CanFadeTo(sLevelName, "LevelSelectScene::GotoLevel")) return;
        AudioEvents.Post(MapMusic, AudioEventAction.Stop);
        AudioEvents.Post(ReefAmbience, AudioEventAction.Stop);
        TransitionWithFade.transitionWithFade(sLevelName, Color.Clear, Color.Black, 0.5f);
    }

    /// <summary>Fades to the parents' area over a second. Bound to the parents button in the scene.</summary>
    public void GotoParentsScreen()
    {
        if (!TitleScene.CanFadeTo(ParentsScene, "LevelSelectScene::GotoParentsScreen")) return;
        TransitionWithFade.transitionWithFade(ParentsScene, Color.Clear, Color.Black, 1f);
    }

    /// <summary>The trail from button <paramref name="nLevelIndex"/> has grown: the next level opens.</summary>
    public void OnLevelButtonAnimComplete(int nLevelIndex)
    {
        Debug.Log("Level Button Anim Complete: " + Num(nLevelIndex));
        int next = nLevelIndex + 1;
        if (nLevelIndex < 0 || next >= m_levelButtons.Length) return;
        var info = GlobalSettings.m_gameInfo;
        if (next < info.m_levelStates.Length) info.m_levelStates[next] = GameInfo.LevelState.unlocked;
        ButtonAt(next)?.SetState(GameInfo.LevelState.unlocked, true);
        info.SaveData();
        SelectButton(next);
    }

    /// <summary>The stars of button <paramref name="nLevelIndex"/> have shown.</summary>
    public void OnStarUnlockAnimComplete(int nLevelIndex)
    {
        Debug.Log("Level Button Star Unlock Complete: " + Num(nLevelIndex));
        var info = GlobalSettings.m_gameInfo;
        var states = info.m_levelStates;
        bool last = nLevelIndex == m_levelButtons.Length - 1;
        if (!last && OpensNext(StateOf(states, nLevelIndex)) && StateOf(states, nLevelIndex + 1) == GameInfo.LevelState.locked)
        {
            ButtonAt(nLevelIndex)?.LevelCompleted();
        }
        if (m_touchListener != null) m_touchListener.GameObject.SetActive(true);

        if (!info.m_seenGameCompleteCutscene && last)
        {
            if (m_gameCompleteCutscene != null)
            {
                if (m_touchListener != null) m_touchListener.GameObject.SetActive(false);
                Add(m_gameCompleteCutscene.m_cutsceneComplete.Connect(GameCompleteCutsceneComplete).Once());
                m_gameCompleteCutscene.Play();
            }
            else Debug.LogWarning("LevelSelectScene::OnStarUnlockAnimComplete() the game is complete but the map has no ending to show");
            // Marked seen as it starts, so it never plays again, even if the child leaves halfway.
            info.m_seenGameCompleteCutscene = true;
            info.SaveData();
            if (m_gameCompleteCutscene == null) GameCompleteCutsceneComplete();
        }
    }

    /// <summary>The game-complete cutscene has ended: the map can be touched again.</summary>
    public void GameCompleteCutsceneComplete()
    {
        if (m_touchListener != null) m_touchListener.GameObject.SetActive(true);
    }
}
