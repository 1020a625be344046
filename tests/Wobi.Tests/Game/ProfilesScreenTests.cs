/*
 * Presses the buttons of ProfileSelectScene and checks what the player sees, which slot is current
 * and what is stored under "user_0" to "user_3". Most tests use the nested Screen, which creates
 * an engine, wires the scene's fields by hand and runs one frame so the scene can set itself up.
 * The last two tests load the real scene through HeadlessGame instead, so that its own wiring and
 * texts are covered. ProfileUser and PlayerPrefs are reached through static calls, so an engine
 * has to be running before a test touches them.
 */
using Tide;
using Wobi.Tests.Harness;

namespace Wobi.Tests.Game;

public class ProfilesScreenTests
{
    /// <summary>The profile screen built in code: four slot buttons with a "Text" child, the
    /// play/delete buttons, the delete confirmation and the name entry.</summary>
    private sealed class Screen : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the engine is up when beforeStart
        /// stores records and when the first GameObject is made.
        /// </summary>
        public readonly Engine Engine = new(new EngineOptions { EchoLogToStandardError = false });
        public readonly ProfileSelectScene Scene;
        public readonly InputField Input;

        public Screen(Action? beforeStart = null)
        {
            // Runs before the scene component exists, so whatever it stores is already there when
            // the scene first looks at the slots.
            beforeStart?.Invoke();
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var root = new GameObject("ProfileSelect");
            Scene = root.AddComponent<ProfileSelectScene>();
            for (int i = 0; i < 4; i++)
            {
                var slot = ButtonObject("Profile" + i);
                // Shown finds this child by the name "Text", so renaming it breaks the label
                // checks.
                var text = new GameObject("Text");
                text.AddComponent<Text>();
                text.Transform.SetParent(slot.Transform, false);
                // Slot i here belongs to the record "user_i"; the tests rely on the two numbers
                // matching.
                Scene.m_profiles[i] = slot;
            }
            Scene.m_deleteButton = ButtonObject("Delete");
            Scene.m_playButton = ButtonObject("Play");
            Scene.m_deleteOverlay = new GameObject("DeleteOverlay");
            Scene.m_deleteYesButton = ButtonObject("Yes");
            Scene.m_deleteNoButton = ButtonObject("No");
            Scene.m_newProfileOverlay = new GameObject("NameOverlay");
            // Its own root object and not a child of the overlay, so hiding the overlay does not
            // switch the input field off.
            Scene.m_newPlayerSelectButton = new GameObject("NameInput");
            Input = Scene.m_newPlayerSelectButton.AddComponent<InputField>();
            Scene.m_newPlayerDoneButton = ButtonObject("Done");
            // The scene component was added while its fields were still empty. The set-up that
            // needs them has to happen in this frame, after the last one is filled in.
            Engine.RunFrames(1);
        }

        /// <summary>
        /// Tint reads the Image and Click fires the Button, so a slot needs both.
        /// </summary>
        private static GameObject ButtonObject(string name)
        {
            var go = new GameObject(name);
            go.AddComponent<Image>();
            go.AddComponent<Button>();
            return go;
        }

        /// <summary>
        /// Fires the handlers directly, without a pointer or a frame, so results can be checked on
        /// the next line. It does not test whether the button could be reached on screen.
        /// </summary>
        public void Click(GameObject? go) => go!.GetComponent<Button>()!.OnClick.Invoke();
        public string Shown(int slot) => Scene.m_profiles[slot]!.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value;
        public Color Tint(int slot) => Scene.m_profiles[slot]!.GetComponent<Image>()!.Color;
        /// <summary>
        /// True when both buttons are active; a false result means at least one is hidden, not
        /// necessarily both.
        /// </summary>
        public bool ProfileButtonsShown => Scene.m_playButton!.ActiveSelf && Scene.m_deleteButton!.ActiveSelf;

        /// <summary>
        /// Goes through the whole entry by setting the field's value instead of typing. The slot
        /// should be free, because a named one loads at the click and opens no name entry.
        /// </summary>
        public void Name(int slot, string name)
        {
            Click(Scene.m_profiles[slot]);
            Input.Value = name;
            Click(Scene.m_newPlayerDoneButton);
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// ButtonObject leaves the button colours untouched, so the default colour block gives the
    /// tints to expect.
    /// </summary>
    private static readonly Color Normal = ColorBlock.Default.NormalColor;
    private static readonly Color Pressed = ColorBlock.Default.PressedColor;

    [Fact]
    public void The_first_start_writes_four_empty_records_and_hides_everything()
    {
        using var s = new Screen();
        for (int i = 0; i < 4; i++)
        {
            Assert.True(PlayerPrefs.HasKey("user_" + i));
            // An empty string means a blank record exists; a slot without a record would give
            // null.
            Assert.Equal("", ProfileUser.GetUserName(i));
        }
        Assert.Equal(0, s.Scene.NumProfiles);
        Assert.False(s.Scene.m_deleteButton!.ActiveSelf || s.Scene.m_playButton!.ActiveSelf);
        Assert.False(s.Scene.m_newProfileOverlay!.ActiveSelf || s.Scene.m_deleteOverlay!.ActiveSelf);
        Assert.Null(s.Scene.SelectedProfile);
    }

    [Fact]
    public void Stored_names_show_on_their_slots_and_existing_records_are_not_rewritten()
    {
        // Achievements is a list where an object belongs, so the record cannot be read in full,
        // yet its name can.
        const string damaged = "{\"UserName\":\"Old\",\"Achievements\":[]}";
        using var s = new Screen(() =>
        {
            // CreateProfile takes no slot number and writes to the loaded one, so slot 1 has to be
            // loaded first.
            ProfileUser.LoadUserData(1);
            ProfileUser.CreateProfile("Ann", null);
            PlayerPrefs.SetString("user_3", damaged);
        });
        Assert.Equal(new[] { "", "Ann", "", "Old" }, Enumerable.Range(0, 4).Select(s.Shown));
        Assert.Equal(damaged, PlayerPrefs.GetString("user_3"));
        // Ann and Old count; slots 0 and 2 have just received blank records and do not.
        Assert.Equal(2, s.Scene.NumProfiles);
    }

    [Fact]
    public void Naming_a_free_slot_stores_the_name_and_offers_play_and_delete()
    {
        using var s = new Screen();
        s.Click(s.Scene.m_profiles[2]);
        Assert.True(s.Scene.m_newProfileOverlay!.ActiveSelf);
        Assert.True(s.Input.IsFocused);
        Assert.Equal(Pressed, s.Tint(2));
        Assert.False(s.ProfileButtonsShown);

        // The typed text reaches the field during the next frame, and it needs the focus checked
        // above.
        ScriptedInputSource.Attach(s.Engine).Type("Ann");
        s.Engine.RunFrames(1);
        Assert.Equal("Ann", s.Input.Value);
        s.Click(s.Scene.m_newPlayerDoneButton);

        Assert.False(s.Scene.m_newProfileOverlay.ActiveSelf);
        Assert.Equal("Ann", s.Shown(2));
        Assert.Equal("Ann", ProfileUser.GetUserName(2));
        Assert.Equal(2, ProfileUser.GetCurrentUser()!.UserIndex);
        // The field is emptied after use, so the next free slot does not open with this name in
        // it.
        Assert.Equal("", s.Input.Value);
        Assert.True(s.ProfileButtonsShown);
        Assert.Equal(1, s.Scene.NumProfiles);
    }

    [Fact]
    public void Return_ends_the_name_entry_only_when_something_was_typed()
    {
        using var s = new Screen();
        s.Click(s.Scene.m_profiles[0]);
        var keys = ScriptedInputSource.Attach(s.Engine);
        keys.KeyDown(KeyCode.Return);
        s.Engine.RunFrames(1);
        // The key is let go for a frame so that the second KeyDown counts as a new press.
        keys.KeyUp(KeyCode.Return);
        s.Engine.RunFrames(1);
        Assert.True(s.Scene.m_newProfileOverlay!.ActiveSelf);

        // Focus is given again so that this half does not depend on what the first Return did to
        // it.
        s.Input.Select();
        s.Input.ActivateInputField();
        s.Input.Value = "Bo";
        keys.KeyDown(KeyCode.Return);
        s.Engine.RunFrames(1);
        Assert.False(s.Scene.m_newProfileOverlay.ActiveSelf);
        Assert.Equal("Bo", ProfileUser.GetUserName(0));
    }

    [Fact]
    public void Confirming_or_cancelling_an_empty_name_leaves_the_slot_free()
    {
        using var s = new Screen();
        s.Name(1, "");
        Assert.Equal("", ProfileUser.GetUserName(1));
        Assert.Equal(Normal, s.Tint(1));
        Assert.False(s.ProfileButtonsShown);
        Assert.Equal(0, s.Scene.NumProfiles);

        // The second half leaves by cancelling: the typed text has to be dropped, not stored.
        s.Click(s.Scene.m_profiles[1]);
        s.Input.Value = "half typed";
        // Called on the scene itself because Screen builds no cancel button; the scene file test
        // clicks the real one.
        s.Scene.CancelButtonPressed();
        Assert.False(s.Scene.m_newProfileOverlay!.ActiveSelf);
        Assert.Equal("", s.Input.Value);
        Assert.Equal(Normal, s.Tint(1));
        Assert.Equal("", ProfileUser.GetUserName(1));
    }

    [Fact]
    public void Choosing_a_named_slot_loads_it_and_marks_only_it_pressed()
    {
        using var s = new Screen();
        s.Name(0, "Ann");
        s.Name(3, "Cy");
        // Slot 3 was named last and is current, so this click has to move both the loaded user and
        // the pressed tint back to slot 0.
        s.Click(s.Scene.m_profiles[0]);
        Assert.Equal("Ann", ProfileUser.GetUserName());
        Assert.Equal(new[] { Pressed, Normal, Normal, Normal }, Enumerable.Range(0, 4).Select(s.Tint));
        Assert.False(s.Scene.m_newProfileOverlay!.ActiveSelf);
        Assert.True(s.ProfileButtonsShown);
        Assert.Equal(2, s.Scene.NumProfiles);
    }

    [Fact]
    public void Deleting_asks_first_then_blanks_the_slot_but_keeps_its_record()
    {
        using var s = new Screen();
        s.Name(2, "Ann");
        s.Click(s.Scene.m_deleteButton);
        Assert.True(s.Scene.m_deleteOverlay!.ActiveSelf);
        // Answering No closes the question and leaves the name stored, so the same slot can be
        // deleted again below.
        s.Click(s.Scene.m_deleteNoButton);
        Assert.False(s.Scene.m_deleteOverlay.ActiveSelf);
        Assert.Equal("Ann", ProfileUser.GetUserName(2));

        s.Click(s.Scene.m_deleteButton);
        s.Click(s.Scene.m_deleteYesButton);
        Assert.False(s.Scene.m_deleteOverlay.ActiveSelf);
        // Deleting writes a blank record and does not remove the key. NumProfiles drops to 0 all
        // the same, because it goes by names and not by keys.
        Assert.True(PlayerPrefs.HasKey("user_2"));
        Assert.Equal("", ProfileUser.GetUserName(2));
        Assert.Equal("", s.Shown(2));
        Assert.Null(s.Scene.SelectedProfile);
        Assert.False(s.ProfileButtonsShown);
        Assert.Equal(0, s.Scene.NumProfiles);
    }

    [Fact]
    public void Wild_calls_are_logged_and_change_nothing()
    {
        using var s = new Screen();
        // Slot 7 lies outside 0 to 3, and the two calls after it finish an entry and confirm a
        // deletion with no slot chosen.
        s.Scene.ProfileButtonPressed(7);
        s.Scene.DoneButtonPressed();
        s.Scene.DeleteButtonPressed(true);
        Assert.Equal(0, s.Scene.NumProfiles);
        // Three calls but two warnings: one of them is expected to pass without a message.
        Assert.Equal(2, s.Engine.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("ProfileSelectScene::", StringComparison.Ordinal)));
        Assert.Empty(s.Engine.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void The_scene_file_wires_the_screen_so_a_name_can_be_entered_and_cancelled()
    {
        using var game = HeadlessGame.Start("ProfileSelectScene");
        game.RunFrames(1);
        var screen = EngineObject.FindObjectOfType<ProfileSelectScene>()!;
        // The last slot's record shows that the start-up pass got through to the end.
        Assert.True(PlayerPrefs.HasKey("user_3"));
        screen.m_profiles[1]!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(screen.m_newProfileOverlay!.ActiveSelf);
        screen.m_newPlayerCancelButton!.GetComponent<Button>()!.OnClick.Invoke();
        Assert.False(screen.m_newProfileOverlay.ActiveSelf);
        Assert.Empty(game.Errors);
        Assert.Empty(game.Log(LogLevel.Warning));
    }

    [Theory]
    [InlineData("de_DE", "Wer spielt?", "Schreib deinen Namen", "Diesen Spieler löschen?")]
    [InlineData("fr_FR", "Qui joue ?", "Écris ton prénom", "Supprimer ce joueur ?")]
    [InlineData("en_US", "Who is playing?", "Type your name", "Delete this player?")]
    public void The_real_screen_speaks_the_players_language_and_its_pills_carry_pictures(string locale, string title, string prompt, string question)
    {
        using var game = HeadlessGame.Start("ProfileSelectScene", locale: locale);
        game.RunFrames(2);
        // Looks below the Canvas at any depth, so the texts may move within the layout as long as
        // they keep their names.
        string TextOf(string path) => GameObject.Find("Canvas")!.Transform.FindDeep(path)!.GetComponent<Text>()!.Value;
        Assert.Equal(title, TextOf("Title"));
        Assert.Equal(prompt, TextOf("Prompt"));
        Assert.Equal(question, TextOf("Question"));
        foreach (var button in new[] { "PlayButton", "DeleteButton", "DoneButton", "CancelButton", "YesButton", "NoButton" })
        {
            // The icon has to be a direct child named "Icon" with a sprite set; the message names
            // the button that lacks one.
            var icon = GameObject.Find("Canvas")!.Transform.FindDeep(button)!.Find("Icon");
            Assert.True(icon != null && icon.GameObject.GetComponent<Image>()!.Sprite != null, button + " is a blank pill");
        }
        Assert.Empty(game.Errors);
    }
}
