/// <summary>
/// The profile screen: four slot buttons showing the stored names; a free slot asks for a name,
/// a named one offers play and delete. Set up in Start; Update watches for Return in the name entry.
/// </summary>
public class ProfileSelectScene : Behaviour
{
    /// <summary>
    /// The index is the slot number passed to ProfileUser. A short array or an empty entry is
    /// tolerated, because reads go through SlotObject.
    /// </summary>
    public GameObject?[] m_profiles = new GameObject?[ProfileUser.SlotCount];
    public GameObject? m_deleteButton;
    public GameObject? m_playButton;
    public GameObject? m_deleteOverlay;
    public GameObject? m_deleteYesButton;
    public GameObject? m_deleteNoButton;
    public GameObject? m_newProfileOverlay;
    /// <summary>Carries the name's text input.</summary>
    public GameObject? m_newPlayerSelectButton;
    public GameObject? m_newPlayerDoneButton;
    /// <summary>Optional: leaves the name entry without naming the slot.</summary>
    public GameObject? m_newPlayerCancelButton;
    public GameObject? m_dialogText;

    /// <summary>
    /// Set by a slot press and cleared by Start and by a confirmed delete. Cancelling or entering
    /// an empty name leaves it set.
    /// </summary>
    private GameObject? _selectedProfile;
    /// <summary>
    /// A cached count, correct only as of the last updateNumProfiles call, so code that names or
    /// clears a slot must call that afterwards.
    /// </summary>
    private int _numProfiles;

    public int NumProfiles => _numProfiles;
    public GameObject? SelectedProfile => _selectedProfile;

    protected override void Start()
    {
        var input = NameInput();
        input?.DeactivateInputField();
        SetActive(m_newProfileOverlay, false);
        SetActive(m_deleteOverlay, false);
        ShowProfileButtons(false);
        _selectedProfile = null;
        _numProfiles = 0;
        BindButtons();

        // Gives each slot without a profile one with an empty name, which the rest of the screen
        // treats as free. CreateProfile takes no slot number, so LoadUserData has to come first.
        for (int i = 0; i < ProfileUser.SlotCount; i++)
        {
            if (ProfileUser.ProfileExists(i)) continue;
            ProfileUser.LoadUserData(i);
            ProfileUser.CreateProfile("", new AchievementManager());
        }
        // GetUserName without an argument reads the loaded user, hence the load per slot. The loop
        // ends with the last slot loaded, so later handlers load the slot they need.
        for (int i = 0; i < ProfileUser.SlotCount; i++)
        {
            ProfileUser.LoadUserData(i);
            SetSlotText(SlotObject(i), ProfileUser.GetUserName() ?? "");
        }
        updateNumProfiles();
    }

    // The screen binds its own buttons: a designer call naming a game type cannot be checked by the
    // engine's content check, so the scene file carries none.
    private void BindButtons()
    {
        for (int i = 0; i < ProfileUser.SlotCount; i++)
        {
            // The lambda captures the variable, not its value. Without this copy every button
            // would pass the loop's final i, which is SlotCount.
            int slot = i;
            Click(SlotObject(i))?.AddListener(() => ProfileButtonPressed(slot));
        }
        Click(m_newPlayerDoneButton)?.AddListener(DoneButtonPressed);
        Click(m_newPlayerCancelButton)?.AddListener(CancelButtonPressed);
        Click(m_deleteYesButton)?.AddListener(() => DeleteButtonPressed(true));
        Click(m_deleteNoButton)?.AddListener(() => DeleteButtonPressed(false));
        Click(m_deleteButton)?.AddListener(DeleteProfilePressed);
    }

    protected override void Update()
    {
        if (m_newProfileOverlay == null || !m_newProfileOverlay.ActiveInHierarchy) return;
        var input = NameInput();
        // Return does nothing while the name is empty, whereas the done button then closes the
        // entry and leaves the slot free.
        if (input != null && input.Value.Length > 0 && (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)))
            DoneButtonPressed();
    }

    public void ProfileButtonPressed(int user)
    {
        var slot = SlotObject(user);
        if (slot == null) { Debug.LogWarning($"ProfileSelectScene::ProfileButtonPressed() there is no slot button {user}"); return; }
        // Resetting every slot first keeps at most one button tinted as pressed.
        for (int i = 0; i < ProfileUser.SlotCount; i++) Tint(SlotObject(i), pressed: false);
        _selectedProfile = slot;
        Tint(slot, pressed: true);

        // The name is looked up by slot number, so the choice between named and free needs no
        // load. A free slot is loaded only in DoneButtonPressed, once a name has been entered.
        if (!string.IsNullOrEmpty(ProfileUser.GetUserName(user)))
        {
            ShowProfileButtons(true);
            ProfileUser.LoadUserData(user);
            return;
        }
        SetActive(m_newProfileOverlay, true);
        var input = NameInput();
        if (input == null) { Debug.LogWarning("ProfileSelectScene::ProfileButtonPressed() the name entry has no text input"); return; }
        input.Value = "";
        input.Select();
        input.ActivateInputField();
    }

    public void DoneButtonPressed()
    {
        var input = NameInput();
        var text = input?.Value ?? "";
        input?.DeactivateInputField();
        SetActive(m_newProfileOverlay, false);
        if (_selectedProfile == null) { Debug.LogWarning("ProfileSelectScene::DoneButtonPressed() no slot is selected"); return; }
        SetSlotText(_selectedProfile, text);
        // An empty name saves nothing: the entry is already closed, and the slot loses its pressed
        // tint and the play and delete buttons.
        if (text.Length == 0)
        {
            Tint(_selectedProfile, pressed: false);
            ShowProfileButtons(false);
            return;
        }

        int slot = SlotIndex(_selectedProfile);
        if (slot >= 0)
        {
            // Makes the selected slot the current user before the name is set, since
            // SaveCurrentUser takes no slot and would otherwise store another one.
            ProfileUser.LoadUserData(slot);
            // Reads the name back from the label, so what is stored matches what is shown. A slot
            // without a label falls back to the typed text.
            var shown = SlotText(_selectedProfile)?.Value ?? text;
            if (shown.Length > 0 && ProfileUser.GetCurrentUser() is { } user) user.m_userName = shown;
            ProfileUser.SaveCurrentUser();
        }
        if (input != null) input.Value = "";
        ShowProfileButtons(true);
        updateNumProfiles();
    }

    /// <summary>
    /// Saves nothing and leaves the slot's label as it was. Tint ignores null, so this also works
    /// with no slot selected.
    /// </summary>
    public void CancelButtonPressed()
    {
        Tint(_selectedProfile, pressed: false);
        SetActive(m_newProfileOverlay, false);
        var input = NameInput();
        if (input != null) { input.DeactivateInputField(); input.Value = ""; }
        ShowProfileButtons(false);
    }

    /// <summary>
    /// Only asks for confirmation; the data is cleared in DeleteButtonPressed.
    /// </summary>
    public void DeleteProfilePressed() => SetActive(m_deleteOverlay, true);

    /// <summary>
    /// Answering no just closes the question, keeping the selection and its buttons.
    /// </summary>
    public void DeleteButtonPressed(bool yesPressed)
    {
        if (yesPressed && _selectedProfile != null)
        {
            // Looked up before the selection is cleared below, because ClearUserData needs the
            // number.
            int slot = SlotIndex(_selectedProfile);
            ShowProfileButtons(false);
            Tint(_selectedProfile, pressed: false);
            SetSlotText(_selectedProfile, "");
            _selectedProfile = null;
            if (slot >= 0) ProfileUser.ClearUserData(slot);
        }
        SetActive(m_deleteOverlay, false);
        updateNumProfiles();
    }

    /// <summary>
    /// Null and empty names both count as free: with only slots 0 and 2 named, the result is 2.
    /// </summary>
    public void updateNumProfiles()
    {
        int count = 0;
        for (int i = 0; i < ProfileUser.SlotCount; i++)
            if (!string.IsNullOrEmpty(ProfileUser.GetUserName(i))) count++;
        _numProfiles = count;
    }

    /// <summary>
    /// Returns null for a negative or too large index, a missing array or an empty entry, so
    /// callers check only for null.
    /// </summary>
    private GameObject? SlotObject(int i) =>
        m_profiles != null && i >= 0 && i < m_profiles.Length && m_profiles[i] != null ? m_profiles[i] : null;

    /// <summary>
    /// Finds the slot by comparing objects; -1 tells callers to skip the stored data.
    /// </summary>
    private int SlotIndex(GameObject slot)
    {
        for (int i = 0; i < ProfileUser.SlotCount; i++)
            if (SlotObject(i) == slot) return i;
        Debug.LogWarning($"ProfileSelectScene::SlotIndex() {slot.Name} is not a slot button");
        return -1;
    }

    private InputField? NameInput() => m_newPlayerSelectButton != null ? m_newPlayerSelectButton.GetComponentInChildren<InputField>() : null;

    private static Text? SlotText(GameObject? slot)
    {
        var t = slot?.Transform.Find("Text");
        return t != null ? t.GameObject.GetComponent<Text>() : null;
    }

    /// <summary>
    /// A null slot is skipped silently, but a slot lacking its label is logged.
    /// </summary>
    private static void SetSlotText(GameObject? slot, string name)
    {
        var text = SlotText(slot);
        if (text != null) text.Value = name;
        else if (slot != null) Debug.LogWarning($"ProfileSelectScene::SetSlotText() {slot.Name} has no \"Text\" child");
    }

    /// <summary>
    /// Needs both a Button, which supplies the colours, and an Image to paint; otherwise nothing
    /// changes.
    /// </summary>
    private static void Tint(GameObject? slot, bool pressed)
    {
        if (slot == null) return;
        var button = slot.GetComponent<Button>();
        var image = slot.GetComponent<Image>();
        if (button == null || image == null) return;
        image.Color = pressed ? button.Colors.PressedColor : button.Colors.NormalColor;
    }

    /// <summary>
    /// A null object gives null without a warning, so callers' ?. skips buttons the scene leaves
    /// out, such as the optional cancel button.
    /// </summary>
    private static UIEvent? Click(GameObject? obj)
    {
        if (obj == null) return null;
        var button = obj.GetComponent<Button>();
        if (button == null) Debug.LogWarning($"ProfileSelectScene::BindButtons() {obj.Name} has no Button");
        return button?.OnClick;
    }

    private void ShowProfileButtons(bool show)
    {
        SetActive(m_deleteButton, show);
        SetActive(m_playButton, show);
    }

    private static void SetActive(GameObject? obj, bool active)
    {
        if (obj != null) obj.SetActive(active);
    }
}
