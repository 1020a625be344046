namespace Tide;

/// <summary>
/// Colours, sizes and art of the alert dialog. Art paths are under content/art; where a file is
/// missing the part is drawn as a flat colour, so the dialog works without the game's art.
/// </summary>
public sealed class AlertDialogStyle
{
    public string PanelArt = "ui/dialog_panel";
    // The harmless answer goes first ("no"), the one that acts second ("yes"). The harmless one is
    // the inviting green a child taps without a second thought; the one that acts is the quieter
    // coral. The art is named for the faces' usual roles elsewhere (green "yes", coral "no").
    public string FirstButtonArt = "ui/button_yes";
    public string SecondButtonArt = "ui/button_no";
    public string FocusArt = "ui/focus_ring";

    public Color Shade = new(0.04f, 0.10f, 0.24f, 0.6f);
    public Color Panel = new(1.00f, 0.97f, 0.88f, 1f);
    public Color Ink = new(0.14f, 0.23f, 0.42f, 1f);
    public Color FirstButton = new(0.36f, 0.80f, 0.42f, 1f);
    public Color SecondButton = new(1.00f, 0.55f, 0.42f, 1f);
    public Color ButtonText = Color.White;

    public string TitleFont = "Andika-Bold";
    public string? MessageFont = "Andika-Regular";
    public int TitleSize = 46;
    public int MessageSize = 32;
    public int ButtonSize = 38;

    /// <summary>Panel size in the dialog's 1280×720 reference canvas.</summary>
    public float Width = 760f;
    public float Height = 420f;
    public float ButtonWidth = 270f;
    public float ButtonHeight = 100f;
}
