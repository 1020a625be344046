/// <summary>
/// A label for the designers' scene view; it does nothing in the game.
/// </summary>
public class MarkObject : Behaviour
{
    public Color color = Color.Red;
    public bool showLabel = true;
    public string label = "Marked Object";
    public Vector3 labelOffset;
    public int labelFontSize = 24;
    public Color labelColor = Color.Black;
    public string scriptID = "";
    public float markerSize = 0.5f;
}
