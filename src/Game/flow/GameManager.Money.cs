using System.Collections;
using System.Globalization;
using Quiverline.Engine;

/// <summary>Money: the saved balance, its counter, the pickups, the success count-up and the upgrade shop.</summary>
public partial class GameManager
{
    /// <summary>One upgrade button of the start panel.</summary>
    public sealed class UpgradeType
    {
        public UiButton UpgradeButton = null!;
        public SceneObject DisableCover = null!;
        public UiLabel PriceText = null!;
        public UiLabel LevelText = null!;
    }

    public const int PickupValue = 10;
    public const string MaxLabel = "MAX";

    public static string moneyParticle = "DollarbillBlast";

    public UiLabel moneyText = null!;
    public UiLabel moneyTextOnSucceddPanel = null!;
    private float levelMoney;
    public UpgradeType[] upgradeType = Array.Empty<UpgradeType>();
    public int[] upgradePrices = Array.Empty<int>();
    public List<float> RateList = new();
    public List<float> RangeList = new();
    public List<int> PowerList = new();

    [NotCopied] private readonly RoutineWait countUpWait = new();
    [NotCopied] private RoutineHandle? countUp;

    /// <summary>Money picked up in the current run.</summary>
    public float LevelMoney => levelMoney;

    /// <summary>Reads the saved balance; writing shows a value in the counter, short form, and saves nothing.</summary>
    public float Money
    {
        get => SaveLoadManager.GetMoney();
        set => moneyText.Text = value.ToShortFloat();
    }

    public void PlayerCollision(Collider col)
    {
        if (col.Tag != "Money") return;
        col.SceneObject.SetActive(false);
        ParticleManager.Instance.GetParticle(moneyParticle, col.Transform);
        SaveLoadManager.AddMoney(PickupValue);
        levelMoney += PickupValue;
        Money = SaveLoadManager.GetMoney();
        Management.HapticManagement.Instance.LightImpactHaptic();
    }

    public void AddMoney(int add)
    {
        SaveLoadManager.AddMoney(add);
        moneyText.Text = NumberTexts.Of(SaveLoadManager.GetMoney());
        UpdateIncrementalUI();
    }

    /// <summary>The highest level an upgrade can reach: every price paid, and never past its statistic table.</summary>
    public int MaxLevel(int id)
    {
        int tableLast = id switch
        {
            0 => RateList.Count - 1,
            1 => RangeList.Count - 1,
            2 => PowerList.Count - 1,
            _ => int.MaxValue,
        };
        return Math.Max(0, Math.Min(upgradePrices.Length, tableLast));
    }

    public bool IsMaxed(int id) => UpgradeLevel(id) >= MaxLevel(id);

    /// <summary>
    /// The saved level of upgrade <paramref name="id"/> as the shop and the shooter use it: a saved
    /// level outside 0 to <see cref="MaxLevel"/> (a hand-edited or later save) counts as the nearest
    /// end, with one warning naming its key; the stored value stays until a purchase writes one.
    /// </summary>
    public int UpgradeLevel(int id)
    {
        int saved = SaveLoadManager.GetIncrementalLevel(id);
        int max = MaxLevel(id);
        if (saved >= 0 && saved <= max) return saved;
        int used = saved < 0 ? 0 : max;
        if (SaveLoadManager.IncrementalKey(id) is { } key)
        {
            World.Log.Once("save." + key, LogLevel.Warning, $"Saved value '{key}' is {saved.ToString(CultureInfo.InvariantCulture)}, outside 0 to {max.ToString(CultureInfo.InvariantCulture)}; "
                + $"level {used.ToString(CultureInfo.InvariantCulture)} is used, and the saved value is left as it is until a purchase.");
        }
        return used;
    }

    public void BuyIncremental(int id)
    {
        // Past the last price there is nothing to sell; the button shows MAX and cannot be pressed.
        if (IsMaxed(id)) return;
        int level = UpgradeLevel(id);
        float before = StatTexts.Of(PlayerShooter.Instance, id);
        // The price and the level are saved by this frame's one write: a crash cannot keep one without the other.
        SaveLoadManager.UseMoney(upgradePrices[level]);
        moneyText.Text = NumberTexts.Of(SaveLoadManager.GetMoney());
        SaveLoadManager.SetIncrementalLevel(id, level + 1);
        if (id >= 0 && id < upgradeType.Length)
        {
            upgradeType[id].UpgradeButton.SceneObject.GetComponent<AnimationController>()?.SetTrigger("pop");
        }
        UpdateIncrementalUI();
        updateIncrementalForce(id);
        if (id >= 0 && id < upgradeType.Length)
        {
            upgradeType[id].UpgradeButton.SceneObject.GetComponent<ShopPop>()?.Play(StatTexts.Bought(id, before, StatTexts.Of(PlayerShooter.Instance, id)));
        }
        World.Haptics.Selection();
        AudioRig.Touch();
    }

    public void startIncrementalForce()
    {
        var shooter = PlayerShooter.Instance;
        shooter.rateUpdate(UpgradeLevel(0));
        shooter.rangeUpdate(UpgradeLevel(1));
        shooter.powerUpdate(UpgradeLevel(2));
    }

    public void updateIncrementalForce(int id)
    {
        var shooter = PlayerShooter.Instance;
        switch (id)
        {
            case 0: shooter.rateUpdate(UpgradeLevel(0)); break;
            case 1: shooter.rangeUpdate(UpgradeLevel(1)); break;
            case 2: shooter.powerUpdate(UpgradeLevel(2)); break;
        }
    }

    private void UpdateIncrementalUI()
    {
        for (int i = 0; i < upgradeType.Length; i++)
        {
            var entry = upgradeType[i];
            int level = UpgradeLevel(i);
            entry.LevelText.Text = "Level " + (level + 1).ToString(CultureInfo.InvariantCulture);
            bool pressable;
            if (level >= MaxLevel(i))
            {
                entry.PriceText.Text = MaxLabel;
                pressable = false;
            }
            else
            {
                int price = upgradePrices[level];
                entry.PriceText.Text = NumberTexts.Of(price);
                pressable = SaveLoadManager.GetMoney() >= price;
            }
            entry.UpgradeButton.Pressable = pressable;
            entry.DisableCover.SetActive(!pressable);
        }
    }

    private void StartCountUp()
    {
        // A new count-up replaces one still running, so two never write the label at once.
        StopRoutine(countUp);
        countUp = StartRoutine(MoneyWriteAnim());
    }

    private IEnumerator MoneyWriteAnim()
    {
        for (float t = 0f; !(t > levelMoney); t += 1f)
        {
            moneyTextOnSucceddPanel.Text = "+" + t.ToShortFloat();
            // Nothing to count: +0 stays and the count-up ends.
            if (levelMoney <= 0f) yield break;
            yield return countUpWait.For(1f / levelMoney);
        }
    }
}
