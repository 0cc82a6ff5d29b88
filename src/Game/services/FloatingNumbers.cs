using System.Globalization;
using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Hit numbers: a pooled label pops up where something was hit, rises, fades and shrinks, and goes
/// back to the pool. Every number on screen is moved by this one behaviour, so a hit costs no
/// tween, delegate or string once the texts it shows have been seen.
/// </summary>
public class FloatingNumbers : Singleton<FloatingNumbers>
{
    public const string ModelName = "FloatingNumber";
    public const int PoolCount = 16;
    public const float Rise = 1.5f;
    public const float Lifetime = 0.6f;

    public static readonly Colour Gain = new(0.45f, 1f, 0.4f);
    public static readonly Colour Loss = new(1f, 0.35f, 0.3f);
    // Not the yellow of the blocks' health, so a hit never reads as the block's new value.
    public static readonly Colour Damage = new(1f, 0.45f, 0.2f);
    public static readonly Colour Love = new(1f, 0.5f, 0.75f);

    private const int MaxCachedFractions = 64;

    // Small sideways steps in turn, so numbers from a stream of arrows into one spot do not sit on each other.
    private static readonly float[] Sideways = { 0f, 0.35f, -0.35f, 0.18f, -0.18f };

    private static readonly Dictionary<float, string> FractionTexts = new();

    private readonly List<Shown> shown = new();
    private readonly Stack<Shown> spare = new();
    private int nextSideways;

    private sealed class Shown
    {
        public SceneObject Obj = null!;
        public WorldLabel Label = null!;
        public Vector3 From;
        public Colour Colour;
        public float Age;
        // Where it was hit, and the number it shows when it shows one (texts passed as they are do not add up).
        public Vector3 Hit;
        public float Value;
        public bool Counted;
    }

    /// <summary>Numbers rising at the moment.</summary>
    public int ShownCount => shown.Count;

    /// <summary>Hits of one colour this close together, while the last number is this young, add up in it instead of stacking.</summary>
    public const float MergeDistance = 1.5f;
    public const float MergeAge = 0.3f;

    /// <summary>A whole number with its sign: "+5", "-12", "0".</summary>
    public void Show(Vector3 worldPos, int value, Colour colour) => Show(worldPos, (float)value, colour);

    /// <summary>
    /// A number with its sign, whole or with up to two decimals ("+0.25"). A stream of hits into one spot shows one
    /// number that keeps counting ("-38" then "-76"), not a pile of the same number on itself.
    /// </summary>
    public void Show(Vector3 worldPos, float value, Colour colour)
    {
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var s = shown[i];
            if (s.Age > MergeAge || !s.Colour.Equals(colour) || !s.Counted) continue;
            if (Vector3.DistanceSquared(s.Hit, worldPos) > MergeDistance * MergeDistance) continue;
            s.Value += value;
            s.Label.Text = SignedText(s.Value);
            // Popped again from where it began: one number, never a trail of them.
            s.Age = 0f;
            Place(s);
            return;
        }
        Show(worldPos, SignedText(value), colour);
        var added = shown.Count > 0 ? shown[^1] : null;
        if (added is null || added.Hit != worldPos) return;
        added.Counted = true;
        added.Value = value;
    }

    public void Show(Vector3 worldPos, string text, Colour colour)
    {
        if (SingletonPool.Instance() is not { } pool || !pool.SubPoolDictionary.ContainsKey(ModelName)) return;
        var obj = pool.Get(ModelName);
        var label = obj.GetComponent<WorldLabel>();
        if (label is null)
        {
            pool.SendBack(obj);
            return;
        }
        label.Text = text;
        var entry = spare.Count > 0 ? spare.Pop() : new Shown();
        entry.Obj = obj;
        entry.Label = label;
        entry.From = worldPos + new Vector3(Sideways[nextSideways], 0f, 0f);
        entry.Colour = colour;
        entry.Age = 0f;
        entry.Hit = worldPos;
        entry.Counted = false;
        nextSideways = (nextSideways + 1) % Sideways.Length;
        shown.Add(entry);
        Place(entry);
    }

    protected override void EachFrame()
    {
        float dt = Clock.DeltaTime;
        // Walked backwards so a finished number can be swapped out of the list as it goes.
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            var entry = shown[i];
            entry.Age += dt;
            // Something else may have taken the label back (or away): then it is no longer ours to move.
            bool lost = entry.Obj.IsDestroyed || !IsTaken(entry.Obj);
            if (!lost && entry.Age < Lifetime)
            {
                Place(entry);
                continue;
            }
            if (!lost) GiveBack(entry.Obj);
            Forget(i);
        }
    }

    protected override void OnDestroyed()
    {
        for (int i = shown.Count - 1; i >= 0; i--) Forget(i);
    }

    /// <summary>The text of a signed whole number ("0" unsigned); the engine keeps those of small numbers.</summary>
    public static string SignedText(int value) => value == 0 ? "0" : NumberTexts.WithPlus(value);

    /// <summary>Whole values share the integer texts; fractions (a 0.25 multiplier) are kept for the few that recur.</summary>
    public static string SignedText(float value)
    {
        if (float.IsNaN(value)) return "0";
        float rounded = MathF.Round(value, 2, MidpointRounding.ToEven) + 0f;
        if (MathF.Abs(rounded) < 1e9f && rounded == MathF.Truncate(rounded)) return SignedText((int)rounded);
        if (FractionTexts.TryGetValue(rounded, out var text)) return text;
        var inv = CultureInfo.InvariantCulture;
        text = rounded > 0f ? "+" + rounded.ToString("0.##", inv) : rounded.ToString("0.##", inv);
        if (FractionTexts.Count < MaxCachedFractions) FractionTexts[rounded] = text;
        return text;
    }

    // Pops in a little large, rises slowing down and shrinks; it stays solid until its last third, as a
    // half-clear outline over glass turns muddy.
    private static void Place(Shown entry)
    {
        float t = Math.Clamp(entry.Age / Lifetime, 0f, 1f);
        float rise = 1f - (1f - t) * (1f - t);
        entry.Obj.Transform.Position = entry.From + new Vector3(0f, Rise * rise, 0f);
        float scale = t < 0.15f ? 0.7f + 0.5f * (t / 0.15f) : 1.2f - 0.6f * ((t - 0.15f) / 0.85f);
        entry.Obj.Transform.LocalScale = new Vector3(scale);
        float alpha = t < 0.65f ? 1f : 1f - (t - 0.65f) / 0.35f;
        var c = entry.Colour;
        entry.Label.Colour = new Colour(c.R, c.G, c.B, c.A * alpha);
        // The outline is eight stacked copies, so it must fade much faster than the fill to fade alike.
        float ring = 0.85f * alpha * alpha * alpha;
        entry.Label.OutlineColour = new Colour(0f, 0f, 0f, ring);
    }

    private static bool IsTaken(SceneObject obj)
    {
        var taken = SingletonPool.Instance()?.Taken;
        return taken is not null && obj.Transform.Parent == taken.Transform;
    }

    private static void GiveBack(SceneObject obj)
    {
        obj.Transform.LocalScale = Vector3.One;
        SingletonPool.Instance()?.SendBack(obj);
    }

    private void Forget(int index)
    {
        var entry = shown[index];
        int last = shown.Count - 1;
        shown[index] = shown[last];
        shown.RemoveAt(last);
        entry.Obj = null!;
        entry.Label = null!;
        spare.Push(entry);
    }
}
