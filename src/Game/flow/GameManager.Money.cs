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
        moneyText.Text = SaveLoadManager.GetMoney().ToString(CultureInfo.InvariantCulture);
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

    public bool IsMaxed(int id) => SaveLoadManager.GetIncrementalLevel(id) >= MaxLevel(id);

    public void BuyIncremental(int id)
    {
        // Past the last price there is nothing to sell; the button shows MAX and cannot be pressed.
        if (IsMaxed(id)) return;
        SaveLoadManager.UseMoney(upgradePrices[SaveLoadManager.GetIncrementalLevel(id)]);
        moneyText.Text = SaveLoadManager.GetMoney().ToString(CultureInfo.InvariantCulture);
        SaveLoadManager.IncreaseIncrementalLevel(id);
        if (id >= 0 && id < upgradeType.Length)
        {
            upgradeType[id].UpgradeButton.SceneObject.GetComponent<AnimationController>()?.SetTrigger("pop");
        }
        UpdateIncrementalUI();
        updateIncrementalForce(id);
        World.Haptics.Selection();
        AudioRig.Touch();
    }

    public void startIncrementalForce()
    {
        var shooter = PlayerShooter.Instance;
        shooter.rateUpdate(SaveLoadManager.GetIncrementalLevel(0));
        shooter.rangeUpdate(SaveLoadManager.GetIncrementalLevel(1));
        shooter.powerUpdate(SaveLoadManager.GetIncrementalLevel(2));
    }

    public void updateIncrementalForce(int id)
    {
        var shooter = PlayerShooter.Instance;
        switch (id)
        {
            case 0: shooter.rateUpdate(SaveLoadManager.GetIncrementalLevel(0)); break;
            case 1: shooter.rangeUpdate(SaveLoadManager.GetIncrementalLevel(1)); break;
            case 2: shooter.powerUpdate(SaveLoadManager.GetIncrementalLevel(2)); break;
        }
    }

    private void UpdateIncrementalUI()
    {
        for (int i = 0; i < upgradeType.Length; i++)
        {
            var entry = upgradeType[i];
            int level = SaveLoadManager.GetIncrementalLevel(i);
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
                entry.PriceText.Text = price.ToString(CultureInfo.InvariantCulture);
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
