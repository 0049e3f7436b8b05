using Fossilon.Engine.Storage;
using Fossilon.StoreKillHelper;

// Usage: Fossilon.StoreKillHelper <store file>
// Opens the store, then writes generation after generation: every flush sets the same keys to values
// derived from one generation number g, so any state read back names the flush it came from. Each
// committed flush is reported on stdout as "ack <g>" once the writer has committed it. Runs until killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Fossilon.StoreKillHelper <store file>");
    return 2;
}

var store = PreferenceStore.Open(args[0]);
var generation = store.GetInt(KillSnapshot.GenerationKey, 0);
Console.WriteLine($"ready {generation}");
var pending = new Queue<(long Ticket, int Generation)>();
while (true)
{
    generation++;
    KillSnapshot.Write(store, generation);
    var ticket = store.Flush();
    pending.Enqueue((ticket, generation));
    if (generation % 10 == 0)
    {
        store.WaitForFlush(ticket);
    }

    var committed = store.CommittedTicket;
    var acked = 0;
    while (pending.Count > 0 && pending.Peek().Ticket <= committed)
    {
        acked = pending.Dequeue().Generation;
    }

    if (acked > 0)
    {
        Console.WriteLine($"ack {acked}");
    }
}
