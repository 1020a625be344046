using System.Diagnostics.Tracing;

namespace Wobi.Bench;

/// <summary>Names the methods the runtime compiles on one thread while it listens (a look at first-use stalls).</summary>
internal sealed class JitWatch : EventListener
{
    private readonly int _thread = Environment.CurrentManagedThreadId;
    public readonly List<string> Compiled = new();
    public volatile bool On;
    public long MainOsThread;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName != "MethodLoadVerbose_V2" && e.EventName != "MethodLoadVerbose_V1" && e.EventName != "MethodLoadVerbose") return;
        if (e.OSThreadId != MainOsThread) return;
        lock (Compiled)
            Compiled.Add($"{e.Payload![e.PayloadNames!.IndexOf("MethodNamespace")]}::{e.Payload[e.PayloadNames.IndexOf("MethodName")]} {e.Payload[e.PayloadNames.IndexOf("MethodFlags")]}");
    }
}
