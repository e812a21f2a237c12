using Rockvane.Engine;

namespace Rockvane.Game;

// The timed runs: n hand-overs at sellTime / n × k seconds (k = 1 … n) after the run began, on game
// time. Runs and landing tickets are reused records, so a sale allocates nothing once warm.
public sealed partial class SellZone
{
    // A hand-over due at a time that float steps reach a hair late still goes on that frame.
    private const double TimeSlack = 1e-4;

    private sealed class Run
    {
        public ISellCart? Cart;
        public Node Target = null!;
        public int Count, Done;
        public double Start;
    }

    /// <summary>Sells one chunk when it lands; its callback is made once and reused.</summary>
    private sealed class Ticket
    {
        public readonly Action Land;
        public SellZone Zone = null!;
        public Chunk? Chunk;

        public Ticket() => Land = OnLand;

        private void OnLand()
        {
            var chunk = Chunk;
            var zone = Zone;
            Chunk = null;
            zone._spareTickets.Push(this);
            if (chunk != null && !chunk.IsDestroyed && !zone.IsDestroyed) zone.SellChunk(chunk);
        }
    }

    private readonly List<Run> _runs = [];
    private readonly Stack<Run> _spareRuns = new();
    private readonly Stack<Ticket> _spareTickets = new();

    /// <summary>Runs (cart unloads and direct sales) in progress.</summary>
    public int RunningSales => _runs.Count;

    private void BeginRun(ISellCart? cart, Node target, int count)
    {
        var run = _spareRuns.Count > 0 ? _spareRuns.Pop() : new Run();
        run.Cart = cart;
        run.Target = target;
        run.Count = count;
        run.Done = 0;
        run.Start = Time.Time;
        _runs.Add(run);
        _sell = true;
    }

    private void StepRuns()
    {
        if (_runs.Count == 0) return;
        double now = Time.Time;
        for (int i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            double step = run.Count > 0 ? sellTime / run.Count : 0.0;
            while (run.Done < run.Count && now - run.Start + TimeSlack >= step * (run.Done + 1))
            {
                run.Done++;
                HandOver(run);
            }
        }
        for (int i = _runs.Count - 1; i >= 0; i--)
        {
            var run = _runs[i];
            if (run.Done < run.Count) continue;
            _runs.RemoveAt(i);
            Finish(run);
        }
        _sell = _runs.Count > 0;
    }

    /// <summary>A cart gives its last loaded chunk; the collector its top one.</summary>
    private void HandOver(Run run)
    {
        Chunk? chunk;
        if (run.Cart != null)
        {
            var chunks = run.Cart.collectingChunks;
            if (chunks.Count == 0) return;
            chunk = chunks[^1];
            chunks.RemoveAt(chunks.Count - 1);
        }
        else chunk = Collector.GetChunk();
        if (chunk != null && !chunk.IsDestroyed) JumpAndSell(chunk, run.Target);
    }

    private void Finish(Run run)
    {
        if (run.Cart != null) run.Cart.OnUnloaded();
        else Collector.SetDirectSale(false);
        run.Cart = null;
        run.Target = null!;
        _spareRuns.Push(run);
    }

    /// <summary>Chunks in the air at once that a sale finds records ready for; past it the records grow.</summary>
    public const int ReservedHandOvers = 64;

    // Made with the zone: the first sales of a level would otherwise make them in the middle of play.
    private void MakeRoom()
    {
        for (int i = _spareTickets.Count; i < ReservedHandOvers; i++) _spareTickets.Push(new Ticket());
        for (int i = _spareSigns.Count; i < ReservedHandOvers; i++) _spareSigns.Push(new Sign());
        _signs.EnsureCapacity(ReservedHandOvers);
        for (int i = _spareRuns.Count; i < 4; i++) _spareRuns.Push(new Run());
        _runs.EnsureCapacity(4);
        // The chunks hop onto the sell point as its children.
        SellPoint.ReserveChildren(ReservedHandOvers);
        PrepareSignTexts();
    }

    private Ticket TakeTicket(Chunk chunk)
    {
        var ticket = _spareTickets.Count > 0 ? _spareTickets.Pop() : new Ticket();
        ticket.Zone = this;
        ticket.Chunk = chunk;
        return ticket;
    }
}
