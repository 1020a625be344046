/// <summary>
/// The fish says a line with its mouth moving: through its lip-sync controller when it has one,
/// otherwise the line is simply posted. Looked up directly (no search of the scene, no call by
/// name), so a hit or a current's line costs next to nothing.
/// </summary>
internal static class WobiVoice
{
    public static void SayRandom(WobiController? wobi, string[] events)
    {
        if (events.Length == 0) return;
        var lipSync = wobi != null ? wobi.GetComponent<WobiLipSyncController>() : null;
        if (lipSync != null) { lipSync.PlayLipSyncRandom(events); return; }
        AudioEvents.Post(events[Random.Range(0, events.Length)], AudioEventAction.Play, wobi?.GameObject);
    }
}
