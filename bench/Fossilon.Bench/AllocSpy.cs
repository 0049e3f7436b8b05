/*
 * Tallies the runtime's allocation-tick events by type name while On is set. The ticks are
 * samples, so Types ranks the types that allocate most and does not count objects.
 */
using System.Diagnostics.Tracing;
namespace Fossilon.Bench;
internal sealed class AllocSpy : EventListener
{
    public readonly Dictionary<string, int> Types = new();
    public bool On;
    protected override void OnEventSourceCreated(EventSource s)
    {
        if (s.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(s, EventLevel.Verbose, (EventKeywords)0x1);
    }
    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName != "GCAllocationTick_V4" && e.EventName != "GCAllocationTick_V3") return;
        var name = e.Payload?[e.PayloadNames!.IndexOf("TypeName")]?.ToString() ?? "?";
        // Events are delivered on the thread that raised them, so updates to the tally take turns.
        lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
    }
}
