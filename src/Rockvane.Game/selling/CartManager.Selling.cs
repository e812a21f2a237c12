using System.Collections;
using Rockvane.Engine;

namespace Rockvane.Game;

// The loading run: the sell button moves chunks from the collector into the first cart, which then
// leaves for the sell zone.
public sealed partial class CartManager
{
    /// <summary>Seconds over which one run's transfers are spread for a full collector.</summary>
    public const float TransferSpread = 0.75f;

    // Reusable: each yield starts a fresh wait, so a run allocates no wait objects.
    private readonly WaitSeconds _settle = new(0.1f);

    public ICartChunkSource Collector { get; set; } = NoChunkSource.Instance;

    // One run per sale: it waits parked, and each sale resumes it. Started with the manager, so the
    // level's first sale makes no routine in the middle of play.
    private RoutineHandle? _loadingRun;

    private static readonly Func<CartManager, IEnumerator> LoadingRunOf = static m => m.LoadingRun();

    private void PrepareLoadingRun() => StartParked(ref _loadingRun, LoadingRunOf);

    /// <summary>A loading run is in progress.</summary>
    public bool isSell;

    /// <summary>
    /// Writes the level's snapshot of the bed and the cart gold; the run calls it before each flush
    /// so that what reaches disk never counts a chunk both in the bed and in a cart.
    /// </summary>
    public IRunSnapshot RunSnapshot { get; set; } = NoRunSnapshot.Instance;

    /// <summary>
    /// Whether the sell button is wanted: no run in progress, a chunk in the collector, and a cart
    /// to load (a bonus level sells straight from the collector, so it needs none).
    /// </summary>
    public bool SellButtonWanted(bool bonusLevel) =>
        !isSell && Collector.CurrentChunksCount > 0 && (bonusLevel || carts.Count > 0);

    /// <summary>Starts a loading run (the sell button).</summary>
    public void SellEvent()
    {
        if (IsBonusLevel || isSell) return;
        isSell = true;
        onCartsChanged?.Invoke();
        Resume(ref _loadingRun, LoadingRunOf);
        if (!Data.GetTutorialStatus(Data.TutorialType.sell)) Tutorial.StopSellTutorial();
    }

    private IEnumerator LoadingRun()
    {
        while (true)
        {
            yield return Wait.Park;
            while (true)
            {
                int held = Collector.CurrentChunksCount;
                if (held == 0 || carts.Count == 0) break;
                Flush();

                // Transfer k leaves at k * 0.75 / held seconds, so a fuller collector pours faster.
                var target = carts[0];
                int count = Math.Min(held, (int)target.maxCapacity);
                float step = TransferSpread / held;
                float elapsed = 0f;
                int k = 0;
                while (true)
                {
                    for (; k < count && k * step <= elapsed; k++) TransferChunk(target, k);
                    if (k >= count) break;
                    yield return null;
                    elapsed += Time.DeltaTime;
                }
                yield return _settle;
                yield return _settle;

                if (carts.RemoveSame(target)) target.ChangeCartState(CartState.MoveToSellZone);
                // The chunks now ride in the cart: a kill from here on must resume without them in the bed.
                Flush();
                CheckMergeCarts();
                // Another run only when the next cart cannot take everything that is left.
                if (carts.Count == 0 || Collector.CurrentChunksCount <= carts[0].maxCapacity) break;
            }
            isSell = false;
        }
    }

    private void Flush()
    {
        RunSnapshot.SaveRunSnapshot();
        Data.Save();
    }

    private void TransferChunk(Cart target, int index)
    {
        var chunk = Collector.GetChunk();
        if (chunk == null || chunk.IsDestroyed) return;
        var slot = target.GetLocalPosition();
        target.collectingChunks.Add(chunk);
        chunk.JumpTo(slot, 10f, 0.3f, target.chunksHolder);
        if (index % 4 == 0) GameSounds.Play(World, CartSounds.GemToCart, pitch: 1.2f, volume: 0.8f);
    }
}
