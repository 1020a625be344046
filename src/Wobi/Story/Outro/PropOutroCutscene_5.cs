/// <summary>
/// Level 5's prop outro: the second toy beats the squid off. Adds the squid's sounds and its
/// removal to the steps of <see cref="PropOutroCutscene"/>.
/// </summary>
public class PropOutroCutscene_5 : PropOutroCutscene
{
    public GameObject? m_squid;

    private static readonly string[] SquidSounds =
    [
        "SFX/Anim/Squid/SquidChase",
        "SFX/Anim/Squid/squidEmerge",
        "SFX/Anim/Squid/squidEmergeBlinkIdle",
        "SFX/Anim/Squid/squidEmergeEyesReveal",
        "SFX/Anim/Squid/squidEmergeIdle",
        "SFX/Anim/Squid/SquidsquidBottomTentaclesAttack",
        "SFX/Anim/Squid/SquidsquidBottomTentaclesIdle",
        "SFX/Anim/Squid/SquidsquidTopTentaclesAttack",
        "SFX/Anim/Squid/SquidsquidTopTentaclesIdle",
    ];

    /// <summary>The sounds every squid makes while it chases; stopped when it is beaten off.</summary>
    public static ReadOnlySpan<string> SquidSoundEvents => SquidSounds;

    /// <summary>The toy hits the squid. A key frame calls it.</summary>
    public void PlayPropHitSquidSFX() => AudioEvents.Post("SFX/Props/Prop5_2Impacts");

    /// <summary>The squid is gone, and every sound of it with it. A key frame calls it.</summary>
    public void StopSquidSFX()
    {
        Debug.Log("Stop Squid SFX");
        if (m_squid != null) Destroy(m_squid);
        for (int i = 0; i < SquidSounds.Length; i++) AudioEvents.Post(SquidSounds[i], AudioEventAction.StopAll);
    }

    public override void CutsceneComplete()
    {
        base.CutsceneComplete();
        // Destroyed objects no longer emit; a squid already gone has nothing left to stop.
        if (m_squid != null) AudioEvents.Post("SFX/Squid/Vocalizations", AudioEventAction.Stop, m_squid);
    }
}
