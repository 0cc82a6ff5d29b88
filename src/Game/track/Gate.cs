using System.Globalization;
using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// A glass stat gate. Arrows raise its value by the multiplier times the shooter's power; running
/// through it changes the shooter's statistic, closes its sibling gates and removes the gate.
/// </summary>
public class Gate : Behaviour
{
    public enum GateType
    {
        Rate = 0,
        Range = 1,
        Power = 2,
        DoubleShoot = 3,
    }

    public List<MeshRenderer> GateSolidMeshes = new();
    public MeshRenderer? GlassMesh;
    public ScriptableMat? MaterialData;
    public GateType gateType;
    public float GateValue;
    // Arrows do not raise a lovemeter door, so its multiplier means nothing (and its level file holds none).
    [DrawIf(nameof(isLovermeterGate), false, DisablingType.ReadOnly)]
    public float MultiplierValue;
    public WorldLabel? GateTypeText;
    public WorldLabel? MultiplierText;
    public WorldLabel? ValueText;
    public bool isLovermeterGate;
    public List<SceneObject> doubleDoors = new();
    public static string hitVF = "RoundHitRed";

    // A body with two colliders could enter twice before the end-of-frame destroy.
    private bool passed;
    private float shownMultiplier = float.NaN;
    private float shownRounded = float.NaN;
    private bool shownPositive;

    protected override void OnFirstFrame()
    {
        if (!isLovermeterGate) UpdateGateStats();
    }

    /// <summary>A designer changed a value (the field editor, a level file): show it at once.</summary>
    public override void WhenEdited()
    {
        if (isLovermeterGate) ShowDoorLabels();
        else UpdateGateStats();
    }

    /// <summary>A door keeps the labels its level gives it: the lovemeter opens it by collider and glass, never by colour.</summary>
    public void ShowDoorLabels()
    {
        float r = MathF.Round(GateValue, MidpointRounding.ToEven) + 0f;
        if (ValueText is not null) ValueText.Text = GateValue >= 0f ? "+" + r.ToShortFloat() : r.ToShortFloat();
        if (MultiplierText is not null) MultiplierText.Text = MultiplierValue.ToString(CultureInfo.InvariantCulture);
        if (GateTypeText is not null) GateTypeText.Text = TypeName(gateType);
    }

    /// <summary>"+12" from the kept texts; a value shortened to K or M gets its plus in front.</summary>
    private static string PlusText(float r) => r < 1000f && NumberTexts.IsKeptWhole(r) ? NumberTexts.WithPlus((int)r) : "+" + r.ToShortFloat();

    public void UpdateGateStats()
    {
        // Adding +0 turns a rounded -0 into 0, so -0.3 reads "0" (still red), not "-0".
        float r = MathF.Round(GateValue, MidpointRounding.ToEven) + 0f;
        bool positive = GateValue >= 0f;
        // Texts are rebuilt only when what they show has changed.
        if (ValueText is not null && (r != shownRounded || positive != shownPositive))
        {
            ValueText.Text = positive ? PlusText(r) : r.ToShortFloat();
            shownRounded = r;
            shownPositive = positive;
        }
        if (MultiplierText is not null && !MultiplierValue.Equals(shownMultiplier))
        {
            MultiplierText.Text = NumberTexts.Of(MultiplierValue);
            shownMultiplier = MultiplierValue;
        }
        if (GateTypeText is not null) GateTypeText.Text = TypeName(gateType);
        if (MaterialData is null) return;
        foreach (var solid in GateSolidMeshes)
        {
            if (solid is not null) solid.SharedMaterial = positive ? MaterialData.SolidGreen : MaterialData.SolidRed;
        }
        if (GlassMesh is not null) GlassMesh.SharedMaterial = positive ? MaterialData.GlassGreen : MaterialData.GlassRed;
    }

    public static string TypeName(GateType type) => type switch
    {
        GateType.Rate => "Rate",
        GateType.Range => "Range",
        GateType.Power => "Power",
        GateType.DoubleShoot => "DoubleShoot",
        _ => type.ToString(),
    };

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag == TrackContact.ArrowTag)
        {
            var arrow = TrackContact.OwnerOf(other);
            var hitAt = arrow.Transform.Position;
            ParticleManager.Instance.GetParticle(hitVF, arrow.Transform);
            SingletonPool.Instance()?.SendBack(arrow);
            if (!isLovermeterGate)
            {
                float added = MultiplierValue * PlayerShooter.Instance.powerValue;
                GateValue += added;
                UpdateGateStats();
                // Rising from the hit it would run over the gate's own value; above the lintel it reads on the sky.
                var above = new Vector3(hitAt.X, Transform.Position.Y + (GateModel.Height + 0.6f) * Transform.LossyScale.Y, Transform.Position.Z);
                FloatingNumbers.Instance.Show(above, added, added >= 0f ? FloatingNumbers.Gain : FloatingNumbers.Loss);
            }
        }
        if (other.Tag == TrackContact.PlayerTag) Pass();
    }

    private void Pass()
    {
        // A closed door (its collider switched off by a sibling or the lovemeter) cannot be passed.
        var own = SceneObject.GetComponent<BoxCollider>();
        if (passed || own is { Enabled: false }) return;
        passed = true;
        foreach (var door in doubleDoors)
        {
            if (door is null || door.IsDestroyed) continue;
            var box = door.GetComponent<BoxCollider>();
            if (box is not null) box.Enabled = false;
        }
        var shooter = PlayerShooter.Instance;
        switch (gateType)
        {
            case GateType.Rate:
                shooter.shootingRate += GateValue / -300f;
                if (shooter.shootingRate <= 0.1f) shooter.shootingRate = 0.1f;
                break;
            case GateType.Range:
                shooter.shootingRange += GateValue * 0.5f;
                if (shooter.shootingRange > 300f) shooter.shootingRange = 300f;
                break;
            case GateType.Power:
                shooter.powerValue += GateValue;
                if (shooter.powerValue > 100f) shooter.powerValue = 100f;
                break;
            case GateType.DoubleShoot:
                shooter.isDoubleShoot = true;
                break;
        }
        shooter.UpdateShootStats();
        ChoiceShow.Existing?.GatePassed(this);
        AudioRig.Touch();
        SceneObject.Destroy();
    }
}
