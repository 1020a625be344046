/// <summary>
/// The fish says a line with its mouth moving: through its lip-sync controller when it has one
/// (reached by operation name), otherwise the line is simply posted.
/// </summary>
internal static class WobiVoice
{
    public static void SayRandom(WobiController? wobi, string[] events)
    {
        if (events.Length == 0) return;
        if (wobi != null && Messaging.Send(wobi.GameObject, "PlayLipSyncRandom", events) > 0) return;
        var lipSync = EngineObject.FindObjectOfType<WobiLipSyncController>();
        if (lipSync != null) { lipSync.PlayLipSyncRandom(events); return; }
        AudioEvents.Post(events[Random.Range(0, events.Length)]);
    }
}
