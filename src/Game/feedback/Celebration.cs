using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// The success panel's celebration: confetti bursts up from the middle and flutters down, and coins fly from the
/// card into the money counter, which pops as each lands. Pieces are made with the panel and reused; their dice
/// are their own, so the game's random numbers are left as they were.
/// </summary>
public class Celebration : Behaviour
{
    public const float ConfettiTime = 3.2f;
    public const float CoinFlight = 0.55f;
    public const float CoinGap = 0.09f;
    public const int MostCoins = 12;

    public UiRect[] confetti = Array.Empty<UiRect>();
    public UiRect[] coins = Array.Empty<UiRect>();

    /// <summary>Where the coins start (the card's coin) and land (the counter), in the panel's units from its middle.</summary>
    public Vector2 coinFrom, coinTo;

    /// <summary>The money counter, popped as each coin lands.</summary>
    public Transform? counter;
    public UiLabel? total;

    private readonly Random dice = new(7);
    private Vector2[] at = Array.Empty<Vector2>(), speed = Array.Empty<Vector2>();
    private float[] flutter = Array.Empty<float>();
    private UiImage[] confettiImages = Array.Empty<UiImage>();
    private Colour[] tints = Array.Empty<Colour>();
    private float age, counterAge = 1f;
    private int flying, landed;

    /// <summary>Coins that have reached the counter in this celebration.</summary>
    public int Landed => landed;

    /// <summary>Coins this celebration sends: one for every pickup's worth of the run's money, up to <see cref="MostCoins"/>.</summary>
    public int Flying => flying;

    protected override void OnWake()
    {
        at = new Vector2[confetti.Length];
        speed = new Vector2[confetti.Length];
        flutter = new float[confetti.Length];
        confettiImages = Array.ConvertAll(confetti, c => c.SceneObject.GetComponent<UiImage>()!);
        tints = Array.ConvertAll(confettiImages, i => i.Colour);
    }

    protected override void OnEnabled()
    {
        age = 0f;
        landed = 0;
        counterAge = 1f;
        float money = GameManager.Instance.LevelMoney;
        flying = Math.Clamp((int)(money / GameManager.PickupValue), money > 0f ? 1 : 0, Math.Min(MostCoins, coins.Length));
        // The whole run's money at once, beside the count-up that climbs to it.
        if (total is not null) total.Text = "RUN TOTAL " + money.ToShortFloat();
        for (int i = 0; i < confetti.Length; i++)
        {
            float angle = MathF.PI * (0.15f + 0.7f * dice.NextSingle());
            float v = 900f + 900f * dice.NextSingle();
            at[i] = new Vector2(0f, 250f);
            speed[i] = new Vector2(MathF.Cos(angle) * v, MathF.Sin(angle) * v);
            flutter[i] = 4f + 6f * dice.NextSingle();
            confetti[i].SceneObject.SetActive(true);
        }
        for (int i = 0; i < coins.Length; i++) coins[i].SceneObject.SetActive(false);
        Step(0f);
    }

    protected override void OnDisabled()
    {
        if (counter is not null) counter.LocalScale = Vector3.One;
    }

    protected override void EachFrame() => Step(Clock.DeltaTime);

    private void Step(float dt)
    {
        age += dt;
        for (int i = 0; i < confetti.Length; i++) Confetti(i, dt);
        for (int i = 0; i < flying; i++) Coin(i);
        counterAge += dt;
        if (counter is not null)
        {
            float pop = counterAge < 0.25f ? MathF.Sin(MathF.PI * counterAge / 0.25f) : 0f;
            counter.LocalScale = new Vector3(1f + 0.18f * pop);
        }
    }

    private void Confetti(int i, float dt)
    {
        var piece = confetti[i].SceneObject;
        if (!piece.ActiveSelf) return;
        if (age >= ConfettiTime)
        {
            piece.SetActive(false);
            return;
        }
        // Thrown up, slowed by the air, then drifting down as paper does.
        var v = speed[i];
        v.Y -= 1800f * dt;
        v *= MathF.Max(0f, 1f - 2.2f * dt);
        v.Y = MathF.Max(v.Y, -260f);
        speed[i] = v;
        at[i] += v * dt;
        confetti[i].AnchoredPosition = at[i] + new Vector2(30f * MathF.Sin(flutter[i] * age), 0f);
        piece.Transform.LocalScale = new Vector3(0.25f + 0.75f * MathF.Abs(MathF.Cos(flutter[i] * age)), 1f, 1f);
        float fade = age < ConfettiTime - 0.6f ? 1f : (ConfettiTime - age) / 0.6f;
        var c = tints[i];
        confettiImages[i].Colour = new Colour(c.R, c.G, c.B, c.A * fade);
    }

    private void Coin(int i)
    {
        var coin = coins[i];
        float t = (age - 0.2f - i * CoinGap) / CoinFlight;
        bool flyingNow = t >= 0f && t < 1f;
        if (coin.SceneObject.ActiveSelf != flyingNow)
        {
            coin.SceneObject.SetActive(flyingNow);
            if (!flyingNow && t >= 1f)
            {
                landed++;
                counterAge = 0f;
            }
        }
        if (!flyingNow) return;
        // Out over the card's side, then up into the counter, quicker as it goes.
        float e = t * t;
        var bend = new Vector2(coinTo.X + 120f, coinFrom.Y + 120f);
        var p = (1 - e) * (1 - e) * coinFrom + 2 * (1 - e) * e * bend + e * e * coinTo;
        coin.AnchoredPosition = p;
        coin.SceneObject.Transform.LocalScale = new Vector3(1.1f - 0.45f * e);
    }
}
