using System.Globalization;

namespace Quiver;

/// <summary>
/// Diagnostics: shows the frame rate, averaged over about a second, as "FPS: 59" in the text on its
/// own object (or logs it when there is none). Counts real frames, so it reads the same at any
/// time scale. Runs in Update.
/// </summary>
public class FpsDisplay : Behaviour
{
    private const int CachedRates = 256;
    private static readonly string?[] Labels = new string?[CachedRates];

    private int _fpsFrames;
    private float _fpsTime;
    private Text? _txtDisplay;

    protected override void Awake()
    {
        _fpsFrames = 0;
        _fpsTime = 0f;
        _txtDisplay = GetComponent<Text>();
    }

    protected override void Update()
    {
        _fpsTime += Time.UnscaledDeltaTime;
        _fpsFrames++;
        if (_fpsTime <= 1f) return;

        int rate = (int)MathF.Floor(_fpsFrames / _fpsTime);
        string label = Label(rate);
        if (_txtDisplay != null) _txtDisplay.Value = label;
        else Debug.Log(label);
        _fpsFrames = 0;
        _fpsTime = 0f;
    }

    // The label text for the usual rates is made once, so the display allocates nothing as it runs.
    private static string Label(int rate)
    {
        if (rate < 0 || rate >= CachedRates) return "FPS: " + rate.ToString(CultureInfo.InvariantCulture);
        return Labels[rate] ??= "FPS: " + rate.ToString(CultureInfo.InvariantCulture);
    }
}
