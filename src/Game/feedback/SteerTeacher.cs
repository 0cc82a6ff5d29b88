using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Teaches steering, then gets out of the way. The steer pill shows at the start of a run until the archer is
/// first steered, then fades; once the player has steered in <see cref="TaughtRuns"/> runs it no longer shows.
/// A player knocked back twice in a row by the same barrier gets a clear hint with arrows, until they steer.
/// </summary>
public class SteerTeacher : Behaviour
{
    public const int TaughtRuns = 2;
    public const float FadeTime = 0.6f;

    /// <summary>Sideways travel, in world units, that counts as a steer.</summary>
    public const float SteerDistance = 0.3f;
    public const int KnocksBeforeHelp = 2;

    public SceneObject pill = null!;
    public UiImage pillBack = null!;
    public UiLabel pillText = null!;
    public SceneObject help = null!;
    public UiRect[] helpArrows = Array.Empty<UiRect>();

    private Colour backColour, textColour;
    private Vector2[] arrowsAt = Array.Empty<Vector2>();
    private float startX, helpX, fade = -1f, helpAge;
    private bool steered;
    private int steeredRuns;
    private SceneObject? helpedFor;

    /// <summary>Runs of this session in which the player steered.</summary>
    public int SteeredRuns => steeredRuns;

    protected override void OnWake()
    {
        backColour = pillBack.Colour;
        textColour = pillText.Colour;
        arrowsAt = Array.ConvertAll(helpArrows, a => a.AnchoredPosition);
    }

    protected override void OnEnabled()
    {
        steered = false;
        fade = -1f;
        startX = Archer()?.Transform.Position.X ?? 0f;
        pill.SetActive(steeredRuns < TaughtRuns);
        Tint(1f);
        help.SetActive(false);
        helpedFor = null;
    }

    protected override void EachFrame()
    {
        var archer = Archer();
        if (archer is null) return;
        float x = archer.Transform.Position.X;
        float dt = Clock.DeltaTime;
        if (!steered && MathF.Abs(x - startX) > SteerDistance)
        {
            steered = true;
            steeredRuns++;
            if (pill.ActiveSelf) fade = 0f;

        }
        if (fade >= 0f)
        {
            fade += dt;
            Tint(1f - fade / FadeTime);
            if (fade >= FadeTime)
            {
                pill.SetActive(false);
                fade = -1f;
            }
        }
        Help(archer, x, dt);
    }

    private void Help(PlayerMovement archer, float x, float dt)
    {
        if (!help.ActiveSelf)
        {
            // Once for each barrier that keeps stopping the player.
            if (archer.KnocksInARow >= KnocksBeforeHelp && archer.LastKnockedBy != helpedFor)
            {
                helpedFor = archer.LastKnockedBy;
                help.SetActive(true);
                helpX = x;
                helpAge = 0f;
            }
            return;
        }
        helpAge += dt;
        // The arrows push outwards and back, showing the way round.
        float push = 40f * MathF.Abs(MathF.Sin(helpAge * 5f));
        for (int i = 0; i < helpArrows.Length; i++)
        {
            helpArrows[i].AnchoredPosition = arrowsAt[i] + new Vector2(arrowsAt[i].X < 0f ? -push : push, 0f);
        }
        if (MathF.Abs(x - helpX) > SteerDistance * 3f) help.SetActive(false);
    }

    private void Tint(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        pillBack.Colour = new Colour(backColour.R, backColour.G, backColour.B, backColour.A * alpha);
        pillText.Colour = new Colour(textColour.R, textColour.G, textColour.B, textColour.A * alpha);
        pillText.OutlineColour = new Colour(0f, 0f, 0f, 0.6f * alpha * alpha);
    }

    private static PlayerMovement? Archer() => PlayerMovement.GetInstance() is { IsDestroyed: false } m ? m : null;
}
