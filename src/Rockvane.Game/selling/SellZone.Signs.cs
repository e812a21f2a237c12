/*
 * Gives each paid sale a short-lived "+N" sign. ShowSign takes an object from the currency pool,
 * places it at a random offset and adds a Sign record to _signs; StepSigns then advances each
 * record's clock every frame, and PoseSign derives the scale from that clock alone. A finished
 * sign returns its object to the pool and its record to _spareSigns, so a record is either showing
 * with its references set or spare with them null.
 */
using System.Globalization;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

// Coin signs over the sell point: shrink away, pop to 1.25, settle at 1, linger 0.2…0.3 s, shrink and
// go back to the pool. Stepped by hand from reused records; the "+N" texts are cached per amount.
public sealed partial class SellZone
{
    /// <summary>
    /// Seconds per scaling phase. Four phases plus the hold make a sign last 0.6 to 0.7 s.
    /// </summary>
    public const float SignStep = 0.1f;

    private sealed class Sign
    {
        public SellCurrency Item = null!;
        public Node Visual = null!;
        public float Elapsed, Hold;
    }

    private readonly List<Sign> _signs = [];
    private readonly Stack<Sign> _spareSigns = new();
    private readonly Dictionary<int, string> _signTexts = [];

    /// <summary>Coin signs showing now.</summary>
    public int ShowingSigns => _signs.Count;

    private void ShowSign(int amount)
    {
        var pool = (PoolObjects ??= PoolObjects.Instance)?.SellCurrencyPool;
        // Without a pool the sale merely goes unsigned; SellChunk has already paid the money.
        if (pool == null) return;
        var at = SellPoint.Position;
        var (item, found) = pool.GetObject(at);
        if (!found || item == null) return;

        var random = World.Random.Cosmetics;
        // The sphere gives -1 to 1 in height and the lift 2 to 4, so signs appear 1 to 5 units
        // above the point.
        var offset = InsideSphere(random) + new Vector3(0f, 3f + RandomSources.Range(random, -1f, 1f), 0f);
        var visual = item.text?.NodeOrNull ?? item.Node;
        // With no separate text node the item itself is moved, in world space, because a local
        // offset would be measured from its parent rather than the sell point.
        if (visual == item.Node) item.Node.Position = at + offset;
        else visual.LocalPosition = offset;
        if (item.text != null) item.text.Text = SignText(amount);

        var sign = _spareSigns.Count > 0 ? _spareSigns.Pop() : new Sign();
        sign.Item = item;
        sign.Visual = visual;
        sign.Elapsed = 0f;
        sign.Hold = RandomSources.Range(random, 0.2f, 0.3f);
        _signs.Add(sign);
        PoseSign(sign);
    }

    private void StepSigns(float dt)
    {
        // Runs backwards because RemoveAt shifts only the later entries, which have already been
        // stepped.
        for (int i = _signs.Count - 1; i >= 0; i--)
        {
            var sign = _signs[i];
            sign.Elapsed += dt;
            if (sign.Elapsed < 4f * SignStep + sign.Hold)
            {
                PoseSign(sign);
                continue;
            }
            _signs.RemoveAt(i);
            if (!sign.Item.IsDestroyed)
            {
                // The last pose shrank the visual toward zero, so full scale is restored before
                // the object is pooled.
                sign.Visual.LocalScale = Vector3.One;
                sign.Item.ReturnToPool();
            }
            sign.Item = null!;
            sign.Visual = null!;
            _spareSigns.Push(sign);
        }
    }

    /// <summary>
    /// With a hold of 0.25 s, the scale is 0.25 at 0.05 s, about 0.94 at 0.15 s, about 1.06 at 0.25
    /// s, 1 from 0.3 to 0.55 s, and 0.25 again at 0.6 s.
    /// </summary>
    private static void PoseSign(Sign sign)
    {
        float t = sign.Elapsed;
        float scale;
        if (t < SignStep) scale = 1f - Ease01(t);
        else if (t < 2f * SignStep) scale = 1.25f * Ease01(t - SignStep);
        else if (t < 3f * SignStep) scale = 1.25f - 0.25f * Ease01(t - 2f * SignStep);
        else if (t < 3f * SignStep + sign.Hold) scale = 1f;
        else scale = 1f - Ease01(t - 3f * SignStep - sign.Hold);
        sign.Visual.LocalScale = new Vector3(Math.Max(0f, scale));
    }

    private static float Ease01(float t) => Eases.Evaluate(Ease.OutQuad, Math.Clamp(t / SignStep, 0f, 1f));

    // "+N" for the prices a chunk pays, made with the zone: a sign shows one at every sale.
    private const int PreparedSignTexts = 256;
    /// <summary>
    /// Shared by all zones and built once; it covers amounts 0 to 255.
    /// </summary>
    private static string[]? _preparedSignTexts;

    private static void PrepareSignTexts()
    {
        if (_preparedSignTexts != null) return;
        var texts = new string[PreparedSignTexts];
        for (int i = 0; i < texts.Length; i++) texts[i] = "+" + i.ToString(CultureInfo.InvariantCulture);
        _preparedSignTexts = texts;
    }

    private string SignText(int amount)
    {
        // Other amounts go through the zone's own dictionary: the first 300 builds "+300" and
        // later ones reuse it.
        if (_preparedSignTexts is { } prepared && amount >= 0 && amount < prepared.Length) return prepared[amount];
        if (!_signTexts.TryGetValue(amount, out var text))
            _signTexts[amount] = text = "+" + amount.ToString(CultureInfo.InvariantCulture);
        return text;
    }

    /// <summary>
    /// Draws points in the enclosing cube until one falls inside the unit sphere, which keeps them
    /// evenly spread; about half the draws pass.
    /// </summary>
    private static Vector3 InsideSphere(Random random)
    {
        while (true)
        {
            var p = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
