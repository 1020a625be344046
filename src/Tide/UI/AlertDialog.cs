namespace Tide;

/// <summary>
/// The two-button alert the game asks the player with (the phone's native dialog; on the desktop a
/// panel drawn in the window, in front of every canvas). It is modal: the shade under it takes the
/// pointer, and the arrows move only between its buttons. The answer comes once, through the
/// callback, on the main thread, from the UI's frame work, which runs on real time, so it answers
/// while the game's time scale is 0 (the title screen stops time while it asks).
/// Answers, as the phone's dialog gives them: <see cref="FirstButton"/> (−1) for the first label,
/// <see cref="SecondButton"/> (−2) for the second, and <see cref="Cancelled"/> (−3) when the player
/// backs out with "Cancel" (Escape, the back key). Put the harmless answer first: it is the one
/// selected at the start, so a stray Enter takes it.
/// </summary>
public static class AlertDialog
{
    public const int FirstButton = -1;
    public const int SecondButton = -2;
    public const int Cancelled = -3;

    private static UISystem? UI => Engine.Current?.GetSystem<UISystem>();

    /// <summary>How the running engine's panel looks; change it before showing.</summary>
    public static AlertDialogStyle Style
    {
        get => UI?.DialogStyle ?? new AlertDialogStyle();
        set { if (Engine.Current?.GetOrAddSystem<UISystem>() is { } ui && value != null) ui.DialogStyle = value; }
    }

    /// <summary>Whether a dialog is waiting for an answer in the running engine.</summary>
    public static bool IsOpen => UI?.OpenDialog is { IsWaiting: true };

    /// <summary>
    /// Opens the dialog. The first button is selected at first, so a stray Enter takes the harmless
    /// answer. An empty second label leaves one button. Returns false (and logs) when no engine runs or a
    /// dialog is already open; that request is dropped and its callback never called.
    /// </summary>
    public static bool Show(string? title, string? message, string? firstLabel, string? secondLabel, Action<int>? callback)
    {
        var engine = Engine.Current;
        if (engine == null)
        {
            Debug.LogWarning("AlertDialog::Show() no engine is running; the dialog is not shown");
            return false;
        }
        if (IsOpen)
        {
            Debug.Log($"AlertDialog::Show() a dialog is already open; \"{title}\" is not shown");
            return false;
        }
        var root = new GameObject("AlertDialog");
        EngineObject.DontDestroyOnLoad(root);
        var view = root.AddComponent<AlertDialogView>();
        view.Build(engine.GetOrAddSystem<UISystem>().DialogStyle, title ?? "", message ?? "", string.IsNullOrEmpty(firstLabel) ? "OK" : firstLabel, secondLabel ?? "", callback);
        engine.GetOrAddSystem<UISystem>().OpenDialog = view;
        return true;
    }

    /// <summary>Closes an open dialog as if the player had backed out of it.</summary>
    public static void Dismiss()
    {
        if (IsOpen) UI!.OpenDialog!.Answer(Cancelled);
    }

    internal static void Closed(AlertDialogView view)
    {
        var ui = Engine.Current?.GetSystem<UISystem>();
        if (ui != null && ReferenceEquals(ui.OpenDialog, view)) ui.OpenDialog = null;
    }
}
