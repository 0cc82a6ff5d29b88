using System.Globalization;
using Quiverline.Engine;

/// <summary>
/// The only way to the saved store; the keys and defaults are the saved-data format that later
/// versions must read back. A write changes the store at once and reaches the disk with everything
/// else its frame changed, after the frame's end: one player action is never half saved.
/// </summary>
public static class SaveLoadManager
{
    private static readonly string[] IncrementalKeys = { "incremental1", "incremental2", "incremental3" };

    private static KeyValueStore Store => RunningWorld.Current.Store;

    public static void SetLastPlayedLevel(int i) => Store.SetInt("lastPlayedLevel", i);

    public static int GetLastPlayedLevel() => Store.HasKey("lastPlayedLevel") ? Store.GetInt("lastPlayedLevel") : 0;

    public static void IncreaseFakeLevel() => Store.SetInt("fakeLevel", GetFakeLevel() + 1);

    public static int GetFakeLevel() => Store.HasKey("fakeLevel") ? Store.GetInt("fakeLevel") : 1;

    public static int GetMoney()
    {
        var store = Store;
        if (store.HasInt("money")) return store.GetInt("money");
        if (!store.HasKey("money")) return 0;
        // Saved as a float (a hand edit, another tool): kept as the nearest whole number, said once, and
        // from now on stored as that integer, so the balance is never dropped at the next write.
        float saved = store.GetFloat("money");
        int kept = float.IsNaN(saved) ? 0 : Saturated((long)Math.Clamp(Math.Round((double)saved, MidpointRounding.AwayFromZero), long.MinValue / 2, long.MaxValue / 2));
        RunningWorld.Current.Log.Warning($"Saved value 'money' is {saved.ToString(CultureInfo.InvariantCulture)}, not a whole number; {kept.ToString(CultureInfo.InvariantCulture)} is kept.");
        store.SetInt("money", kept);
        return kept;
    }

    /// <summary>Adds to the balance; it stops at the largest (and smallest) 32-bit integer instead of wrapping round.</summary>
    public static void AddMoney(int amount) => Store.SetInt("money", Saturated((long)amount + GetMoney()));

    public static void UseMoney(int amount) => Store.SetInt("money", Saturated((long)GetMoney() - amount));

    public static void SetSoundVolume(float i) => Store.SetFloat("soundVolume", i);

    public static float getSoundVolume() => Store.HasKey("soundVolume") ? Store.GetFloat("soundVolume") : 1f;

    public static void SetHapticState(int i) => Store.SetInt("hapticState", i);

    public static bool GetHapticState() => !Store.HasKey("hapticState") || Store.GetInt("hapticState") == 1;

    public static void SetRateUsShowed() => Store.SetInt("rateUs", 1);

    public static bool IsRateUsShowed() => Store.HasKey("rateUs") && Store.GetInt("rateUs") == 1;

    public static void IncreaseIncrementalLevel(int id)
    {
        if (id is < 0 or > 2) return;
        Store.SetInt(IncrementalKeys[id], GetIncrementalLevel(id) + 1);
    }

    public static int GetIncrementalLevel(int id) => id is < 0 or > 2 ? 0 : Store.GetInt(IncrementalKeys[id]);

    /// <summary>Writes an upgrade's level outright: a purchase from a saved level outside the tables writes the level it bought.</summary>
    public static void SetIncrementalLevel(int id, int level)
    {
        if (id is < 0 or > 2) return;
        Store.SetInt(IncrementalKeys[id], level);
    }

    /// <summary>The saved key of upgrade <paramref name="id"/> ("incremental1" for 0), or null for no upgrade.</summary>
    public static string? IncrementalKey(int id) => id is < 0 or > 2 ? null : IncrementalKeys[id];

    private static int Saturated(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
