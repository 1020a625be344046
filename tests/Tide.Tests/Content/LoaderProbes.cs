/*
 * Defines the components that the content tests name in their JSON by type and fill by field name.
 * LoaderProbe's defaults matter, because a refused value is recognised by its field still holding
 * one. Its methods only record that they ran, so a test can see whether a hook or a wired call
 * arrived.
 */
using System.Numerics;

namespace Tide.Tests.Content;

public enum ProbeMood { Calm, Happy, Grumpy }

/// <summary>
/// A plain class, not a component, so a list of waves is filled from nested JSON objects, each with
/// its own reference.
/// </summary>
[Serializable]
public sealed class ProbeWave
{
    public int Count;
    public Transform? Spawn;
}

/// <summary>A component with one designer field of every kind the loader reads.</summary>
public sealed class LoaderProbe : Behaviour
{
    public int m_Count;
    public float m_Speed;
    public bool m_Loop;
    public string m_Label = "";
    public ProbeMood m_Mood;
    public Vector2 m_Size;
    public Vector3 m_Offset;
    public Color m_Tint;
    public LayerMask m_Mask;
    public int[] m_Steps = [];
    public List<string> m_Names = new();
    public AnimationCurve? m_Curve;
    public GameObject? m_Target;
    public Transform? m_TargetTransform;
    public LoaderProbe? m_Other;
    public List<Transform> m_Path = new();
    public GameObject? m_Prefab;
    public TextAsset? m_Text;
    public CallList m_OnPress = new();
    public List<ProbeWave> m_Waves = new();
    /// <summary>
    /// Private, so only the attribute opens it to loading. Secret lets a test read the result.
    /// </summary>
    [SerializeField] private float _secret = 0f;
    public float Secret => _secret;
    public string Title { get; set; } = "";
    public bool Awoken;
    public int Presses;
    public string LastWord = "";

    protected override void Awake() => Awoken = true;
    public void Press() => Presses++;
    public void Say(string word) => LastWord = word;
}

public sealed class LoaderMarker : Behaviour
{
    public int m_Value;
}
