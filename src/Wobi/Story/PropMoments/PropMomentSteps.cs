using Quiver;

/// <summary>
/// The small steps the levels' prop moments build their scripts from: a voice line of the moment
/// by index (a missing one is logged and skipped, so the moment still ends for the child), the
/// prop's name line, a state of the fish's animator, a trigger on a stage's animator.
/// </summary>
internal static class PropMomentSteps
{
    /// <summary>Plays the moment's line k and waits for it; an action that ends at once when there is no such line.</summary>
    public static IAction VO(PropMoment moment, int k)
    {
        var lines = moment.m_triggerVO;
        if (lines != null && k >= 0 && k < lines.Length && !string.IsNullOrEmpty(lines[k])) return new PlayAudioEvent(lines[k]);
        Debug.LogError(moment.GetType().Name + "::BeginPropMomentHandler() " + moment.GameObject.Name + " has no voice line " + k.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new CallFunction(static () => { });
    }

    /// <summary>Whether the moment has its lines 0 to count − 1, so a script made ahead logs nothing.</summary>
    public static bool HasLines(PropMoment moment, int count)
    {
        var lines = moment.m_triggerVO;
        if (lines == null || lines.Length < count) return false;
        for (int k = 0; k < count; k++) if (string.IsNullOrEmpty(lines[k])) return false;
        return true;
    }

    /// <summary>The prop's name line, or nothing when the prop has none (already logged).</summary>
    public static IAction Name(string propNameLine) =>
        string.IsNullOrEmpty(propNameLine) ? new CallFunction(static () => { }) : new PlayAudioEvent(propNameLine);

    /// <summary>Plays a state of the fish's animator at once; from its start on layer 0 when asked.</summary>
    public static void PlayFishState(string state, bool fromStart = false)
    {
        var wobi = WobiController.Instance;
        var anim = wobi != null ? wobi.animator : null;
        if (anim == null) return;
        if (fromStart) anim.Play(state, 0, 0f);
        else anim.Play(state);
    }

    /// <summary>Sets a trigger on the animator of a moment's stage (on the stage or among its children).</summary>
    public static void StageTrigger(Transform? stage, string trigger, string owner)
    {
        var anim = stage != null ? stage.GameObject.GetComponentInChildren<Animator>(true) : null;
        if (anim == null)
        {
            Debug.LogWarning(owner + " the stage has no animator for \"" + trigger + "\"");
            return;
        }
        anim.SetTrigger(trigger);
    }

    /// <summary>The first 2D collider on the object or below it, inactive ones included.</summary>
    public static Collider2D? FirstCollider(GameObject? root) => root != null ? root.GetComponentInChildren<Collider2D>(true) : null;

    /// <summary>Layer index by name, or -1 (logged) when the project has no such layer.</summary>
    public static int Layer(string name, string owner)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer < 0) Debug.LogWarning(owner + " the project has no layer \"" + name + "\"");
        return layer;
    }
}
