/// <summary>
/// The bridge to the device's two-button question. On a phone this is the native alert; on the
/// desktop it is the engine's in-window <see cref="AlertDialog"/>, which answers −2 for the first
/// button label and −1 for the second (and for "Cancel"). The answer comes back once, on the main
/// thread, from the UI's real-time frame work, so it arrives while the game's time scale is 0.
/// </summary>
public class AlertDialogPlugin : Behaviour
{
    /// <summary>
    /// The answer's way back: holds the handler the screen gave and passes it the code of the tapped
    /// button. An answer with no handler set is dropped.
    /// </summary>
    public class AlertViewCallback
    {
        public Action<int>? alertHandler;

        public AlertViewCallback(Action<int>? handler) => alertHandler = handler;

        public void onButtonTapped(int index)
        {
            if (alertHandler != null) alertHandler(index);
        }
    }

    /// <summary>
    /// Asks the question. <paramref name="strings"/> holds the title, the message, the first button's
    /// label and (optionally) the second's; <paramref name="handler"/> gets the code of the tapped
    /// button. Returns whether a dialog is now waiting: false when there are too few strings or the
    /// dialog could not be opened (one is already open), and then the handler is never called, so the
    /// caller must not wait for it.
    /// </summary>
    public bool showAlertDialog(string[]? strings, Action<int>? handler)
    {
        if (strings == null || strings.Length <= 2)
        {
            Debug.LogError("AlertDialogPlugin::showAlertDialog() AlertView requires at least 3 strings");
            return false;
        }
        var callback = new AlertViewCallback(handler);
        string second = strings.Length > 3 ? strings[3] : "";
        if (!AlertDialog.Show(strings[0], strings[1], strings[2], second, callback.onButtonTapped))
        {
            Debug.LogWarning("AlertDialogPlugin::showAlertDialog() AlertView could not be shown here; no answer will come");
            return false;
        }
        return true;
    }
}
