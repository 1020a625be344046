using Quiver;

/// <summary>
/// Base of the levels' mid-level prop moments: when the fish swims into the moment's trigger it
/// shows the player's first pick in the moment's containers, stops the idle reminders while it
/// plays and emits <see cref="m_momentStarted"/> / <see cref="m_momentEnded"/> so companions can
/// step aside. Each level's moment overrides the steps to script its own scene. The triggers are
/// connected before the first frame and are one-shot; the steps run from the contact callbacks and
/// from the moment's script runner.
/// </summary>
public class PropMoment : Behaviour
{
    private const string SecondTriggerName = "SecondTrigger";

    public GameObject? m_propContainer;
    public GameObject?[] m_secondaryPropContainers = [];
    /// <summary>The moment's voice lines; each level's moment uses them by index.</summary>
    public string[] m_triggerVO = [];
    public bool m_allowMultipleActivations;

    [NonSerialized] public readonly Signal m_momentStarted = new();
    [NonSerialized] public readonly Signal m_momentEnded = new();

    protected Disposer? _disposer;
    protected Quill? _script;
    protected GameObject? _selectedPropPrefab;
    protected string _propNameVOAudioClip = "";
    protected bool _hasMomentBeenTriggered;

    /// <summary>The prop this moment shows (the first pick once the moment began).</summary>
    public GameObject? selectedPropPrefab => _selectedPropPrefab;
    public bool hasMomentBeenTriggered => _hasMomentBeenTriggered;

    protected override void Start()
    {
        _disposer = GetComponent<Disposer>();
        if (_disposer == null) _disposer = GameObject.AddComponent<Disposer>();
        _script = GetComponent<Quill>();
        if (_script == null) _script = GameObject.AddComponent<Quill>();
        // The containers get their room for the prop now, not when it is put in during the moment.
        if (m_propContainer != null) m_propContainer.Transform.ReserveChildren(m_propContainer.Transform.ChildCount + 1);
        var secondary = m_secondaryPropContainers ?? [];
        for (int i = 0; i < secondary.Length; i++)
            if (secondary[i] is { } container) container.Transform.ReserveChildren(container.Transform.ChildCount + 1);
        AddTriggerListeners();
    }

    /// <summary>The moment begins; <paramref name="other"/> is the trigger object that fired.</summary>
    public virtual void BeginPropMomentHandler(GameObject other)
    {
        if (_hasMomentBeenTriggered && !m_allowMultipleActivations) return;
        SetCheckIdle(false);
        _hasMomentBeenTriggered = true;
        m_momentStarted.Emit();
        _selectedPropPrefab = FirstPick();
    }

    /// <summary>
    /// Copies the prop into every secondary container, then moves the prop itself into the main
    /// container and shows that container.
    /// </summary>
    public virtual void SpawnProp()
    {
        if (m_propContainer == null)
            Debug.LogError("PropMoment::SpawnProp() The Prop Container variable of the " + GameObject.Name + " game object must be set accordingly.");
        if (_selectedPropPrefab == null) _selectedPropPrefab = FirstPick();
        if (_selectedPropPrefab == null)
        {
            Debug.LogError("PropMoment::SpawnProp() " + GameObject.Name + " has no picked prop to show");
            return;
        }
        var secondary = m_secondaryPropContainers;
        if (secondary != null)
        {
            for (int i = 0; i < secondary.Length; i++)
            {
                var container = secondary[i];
                if (container != null) AddPropToContainer(container, null);
            }
        }
        if (m_propContainer == null) return;
        AddPropToContainer(m_propContainer, _selectedPropPrefab);
        m_propContainer.SetActive(true);
    }

    /// <summary>
    /// Places a prop (a new copy of the moment's prop when none is given) at the container's origin,
    /// turned like the container. The prop keeps its own scale as its local scale, so the
    /// container's scale applies on top: a container of scale 2 shows the prop twice as large.
    /// </summary>
    public virtual GameObject? AddPropToContainer(GameObject propContainer, GameObject? propPrefab)
    {
        if (propContainer == null)
        {
            Debug.LogError("PropMoment::AddPropToContainer() no container given on " + GameObject.Name);
            return null;
        }
        if (propPrefab == null)
        {
            if (_selectedPropPrefab == null)
            {
                Debug.LogError("PropMoment::AddPropToContainer() " + GameObject.Name + " has no prop to copy into " + propContainer.Name);
                return null;
            }
            propPrefab = Instantiate(_selectedPropPrefab);
        }
        var containerTransform = propContainer.Transform;
        var containerScale = containerTransform.LocalScale;
        containerTransform.LocalScale = Vector3.One;
        var prop = propPrefab.Transform;
        prop.SetParent(containerTransform, true);
        prop.LocalPosition = Vector3.Zero;
        prop.Rotation = containerTransform.Rotation;
        containerTransform.LocalScale = containerScale;
        return propPrefab;
    }

    /// <summary>The fish reached the optional "SecondTrigger" child; nothing happens in the base.</summary>
    public virtual void SecondTriggerActivatedHandler(GameObject other)
    {
    }

    /// <summary>Idle reminders resume, <see cref="m_momentEnded"/> is emitted and this component goes away.</summary>
    public virtual void PropMomentComplete()
    {
        SetCheckIdle(true);
        m_momentEnded.Emit();
        Destroy(this);
    }

    /// <summary>Gives the player back the fish (animation events call this).</summary>
    public void EnableUserControl() => SetUserControl(true);

    /// <summary>Takes the fish from the player (animation events call this).</summary>
    public void DisableUserControl() => SetUserControl(false);

    /// <summary>Debug and animation hook: makes a fresh instance of the kind this moment's prop.</summary>
    public void PropSelected(PropManager.PropType propType)
    {
        PropManager.selectedProp = propType;
        _selectedPropPrefab = PropManager.GetPropPrefab(propType);
        _propNameVOAudioClip = PropNameLine(_selectedPropPrefab);
    }

    /// <summary>The prop-name voice line of a prop instance; empty (logged) when it has none.</summary>
    protected static string PropNameLine(GameObject? prop)
    {
        if (prop == null) return "";
        var reference = prop.GetComponent<PropNameVOReference>();
        if (reference == null)
        {
            Debug.LogError("PropMoment::PropNameLine() the prop " + prop.Name + " has no PropNameVOReference");
            return "";
        }
        return reference.m_propNameVOAudioClip ?? "";
    }

    /// <summary>The first pick, taken from the game manager; null (logged) when there is none.</summary>
    protected GameObject? FirstPick()
    {
        var gameManager = GameManager.Instance;
        var picks = gameManager != null ? gameManager.selectedProps : null;
        var prop = picks != null && picks.Length > 0 ? picks[0] : null;
        if (prop == null) Debug.LogError("PropMoment::FirstPick() no first prop was picked for " + GameObject.Name);
        return prop;
    }

    protected override void OnDestroy()
    {
        if (_disposer != null) _disposer.Dispose();
    }

    private void AddTriggerListeners()
    {
        var trigger = GetComponent<ContactEnterEmitSignal>();
        if (trigger != null) _disposer!.Add(trigger.triggerSignal.Connect(BeginPropMomentHandler).Once());
        else Debug.LogWarning("PropMoment::AddTriggerListeners() " + GameObject.Name + " has no ContactEnterEmitSignal, so the moment can never begin");

        var second = Transform.Find(SecondTriggerName);
        if (second == null) return;
        var secondTrigger = second.GameObject.GetComponent<ContactEnterEmitSignal>();
        if (secondTrigger != null) _disposer!.Add(secondTrigger.triggerSignal.Connect(SecondTriggerActivatedHandler).Once());
        else Debug.LogWarning("PropMoment::AddTriggerListeners() the SecondTrigger of " + GameObject.Name + " has no ContactEnterEmitSignal");
    }

    private static void SetCheckIdle(bool value)
    {
        var gameManager = GameManager.Instance;
        var level = gameManager != null ? gameManager.m_levelManager : null;
        if (level != null) level.checkIdle = value;
    }

    private static void SetUserControl(bool value)
    {
        var wobi = WobiController.Instance;
        if (wobi != null) wobi.SetIsUserControlled(value);
    }
}
