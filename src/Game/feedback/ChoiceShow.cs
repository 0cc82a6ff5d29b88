using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Shows what a choice on the track did: passing a gate or a lovemeter door raises its statistic and signed
/// value ("POWER +4") from the archer and throws a burst where the gate stood. Its captions and bursts are made
/// once and reused in turn, so a pass allocates nothing.
/// </summary>
public class ChoiceShow : Singleton<ChoiceShow>
{
    public const float CaptionTime = 1.1f;
    public const float CaptionRise = 2.2f;
    public const float CaptionHeight = 3.4f;

    public static readonly Colour Gain = new(0.45f, 1f, 0.4f);
    public static readonly Colour Loss = new(1f, 0.38f, 0.32f);
    public static readonly Colour Door = new(1f, 0.55f, 0.8f);

    /// <summary>What the captions rise from: the archer.</summary>
    public Transform? follow;
    public WorldLabel[] captions = Array.Empty<WorldLabel>();
    public ParticleSystem[] bursts = Array.Empty<ParticleSystem>();

    private float[] ages = Array.Empty<float>();
    private Colour[] colours = Array.Empty<Colour>();
    private int nextCaption, nextBurst;

    /// <summary>Captions rising at the moment.</summary>
    public int Rising
    {
        get
        {
            int n = 0;
            foreach (var c in captions) n += c.Enabled ? 1 : 0;
            return n;
        }
    }

    protected override void OnWake()
    {
        base.OnWake();
        ages = new float[captions.Length];
        colours = new Colour[captions.Length];
        foreach (var c in captions) c.Enabled = false;
    }

    /// <summary>A gate or a door was passed: its caption from the archer, a burst at the gate.</summary>
    public void GatePassed(Gate gate)
    {
        bool helps = gate.gateType == Gate.GateType.DoubleShoot || gate.GateValue >= 0f;
        var colour = gate.isLovermeterGate ? Door : helps ? Gain : Loss;
        Caption(StatTexts.Caption(gate.gateType, gate.GateValue), helps ? Gain : Loss);
        Burst(gate.Transform.Position + new Vector3(0f, GateModel.Height * 0.5f * gate.Transform.LossyScale.Y, 0f), colour);
    }

    /// <summary>A caption rising from the archer's head.</summary>
    public void Caption(string text, Colour colour)
    {
        if (captions.Length == 0) return;
        int i = nextCaption;
        nextCaption = (nextCaption + 1) % captions.Length;
        // A caption still rising is pushed up out of the way by the new one.
        for (int j = 0; j < captions.Length; j++)
        {
            if (captions[j].Enabled && ages[j] < CaptionTime * 0.4f) ages[j] = CaptionTime * 0.4f;
        }
        captions[i].Text = text;
        captions[i].Enabled = true;
        ages[i] = 0f;
        colours[i] = colour;
        Place(i);
    }

    public void Burst(Vector3 at, Colour colour)
    {
        if (bursts.Length == 0) return;
        var system = bursts[nextBurst];
        nextBurst = (nextBurst + 1) % bursts.Length;
        system.Transform.Position = at;
        system.StartColour = colour;
        system.EndColour = new Colour(1f, 1f, 1f, 0f);
        system.Play();
    }

    protected override void EachFrame()
    {
        float dt = Clock.DeltaTime;
        for (int i = 0; i < captions.Length; i++)
        {
            if (!captions[i].Enabled) continue;
            ages[i] += dt;
            if (ages[i] >= CaptionTime) captions[i].Enabled = false;
            else Place(i);
        }
    }

    // Pops in large, rises slowing down, holds, then fades in its last third.
    private void Place(int i)
    {
        float t = Math.Clamp(ages[i] / CaptionTime, 0f, 1f);
        float rise = 1f - (1f - t) * (1f - t);
        var from = follow is { } f && !f.SceneObject.IsDestroyed ? f.Position : Vector3.Zero;
        var label = captions[i];
        label.Transform.Position = from + new Vector3(0f, CaptionHeight + CaptionRise * rise, 0f);
        float scale = t < 0.12f ? 0.6f + 0.6f * (t / 0.12f) : 1.2f - 0.2f * Math.Min(1f, (t - 0.12f) / 0.2f);
        label.Transform.LocalScale = new Vector3(scale);
        float alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
        var c = colours[i];
        label.Colour = new Colour(c.R, c.G, c.B, alpha);
        label.OutlineColour = new Colour(0.05f, 0.03f, 0.1f, 0.9f * alpha * alpha * alpha);
    }
}
