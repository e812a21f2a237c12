using System.Collections;
using System.Numerics;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// A sell target for scenes without the real sell zone: unloads an arrived cart over
/// <see cref="sellTime"/>, last loaded chunk first, counts the money and sends the cart back.
/// </summary>
public sealed class CartSellStandIn : Component, ICartSellTarget
{
    public Node? sellPoint;
    public float sellTime = 1f;
    public double percent;

    /// <summary>Money paid so far.</summary>
    public int Earned { get; private set; }

    public double sellZonePercent => percent;

    public void SellRoutine(Cart cart, Node? sellPointTransform) => StartRoutine(Unload(cart, sellPointTransform ?? sellPoint ?? Node));

    private IEnumerator Unload(Cart cart, Node target)
    {
        int n = cart.collectingChunks.Count;
        float elapsed = 0f;
        for (int k = 1; k <= n;)
        {
            yield return null;
            elapsed += Time.DeltaTime;
            for (; k <= n && sellTime / n * k <= elapsed; k++)
            {
                var chunks = cart.collectingChunks;
                if (chunks.Count == 0) break;
                var chunk = chunks[^1];
                chunks.RemoveAt(chunks.Count - 1);
                JumpAndSell(chunk, target);
            }
        }
        cart.ChangeCartState(CartState.MoveToPlayer);
    }

    public void JumpAndSell(Chunk chunk, Node? jumpPosTransform)
    {
        chunk.JumpTo(Vector3.Zero, 10f, 0.3f, jumpPosTransform ?? sellPoint ?? Node, () =>
        {
            Earned += chunk.sellPrice;
            chunk.Node.SetActive(false);
        });
    }
}
