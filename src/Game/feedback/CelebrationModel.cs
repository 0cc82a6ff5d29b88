/*
 * Builds the success panel's confetti and coins once, hidden, and hands them to a Celebration on
 * the same panel, which shows, moves and hides them each time it is enabled. Celebration's OnWake
 * sizes its arrays from confetti and reads each piece's colour as the base for its fade, so both
 * must be set before it runs.
 */
using System.Numerics;
using Quiverline.Engine;
using static UiKit;

/// <summary>The success panel's confetti and flying coins, made once with the panel.</summary>
public static class CelebrationModel
{
    public const int ConfettiCount = 48;

    private static readonly Colour[] Paper =
    {
        new(1f, 0.78f, 0.15f), new(0.3f, 0.8f, 0.45f), new(0.25f, 0.6f, 1f), new(0.95f, 0.35f, 0.45f), new(0.7f, 0.45f, 0.95f), new(1f, 1f, 1f),
    };

    public static Celebration Build(Transform panel, UiLabel total, Vector2 counter)
    {
        var party = panel.SceneObject.AddComponent<Celebration>();
        party.total = total;
        party.coinFrom = new Vector2(-170, 80);
        party.coinTo = counter;
        party.confetti = new UiRect[ConfettiCount];
        for (int i = 0; i < ConfettiCount; i++)
        {
            // Every third piece is upright and the rest are wide, 16 and 32 of the 48; the six
            // colours come round eight times.
            var piece = Node("Confetti", panel, Centre, Vector2.Zero, i % 3 == 0 ? new Vector2(30, 46) : new Vector2(42, 24));
            Image(piece, null, Paper[i % Paper.Length], 4f);
            party.confetti[i] = piece.GetComponent<UiRect>()!;
            piece.SetActive(false);
        }
        party.coins = new UiRect[Celebration.MostCoins];
        for (int i = 0; i < party.coins.Length; i++)
        {
            var coin = Image("FlyingCoin", panel, SpriteNames.Coin, Colour.White, Centre, party.coinFrom, new Vector2(96, 96));
            party.coins[i] = coin.SceneObject.GetComponent<UiRect>()!;
            coin.SceneObject.SetActive(false);
        }
        return party;
    }
}
