using Quiverline.Engine;

namespace Quiverline.Desktop.Replay;

/// <summary>
/// The controls of a replay in a window: Space pauses and goes on, the right arrow steps one frame (and pauses),
/// + and - change the speed from 0.25x to 8x. The window asks each drawn frame how many game frames to play;
/// the keys come latched as the game's keys would, but go to the deck, never to the game.
/// </summary>
public sealed class ReplayDeck
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];
    private const int NormalSpeed = 2;

    private static readonly Key[] Controls = [Key.Space, Key.Right, Key.Plus, Key.Minus];
    private readonly bool[] heldBefore = new bool[Controls.Length];
    private int speed = NormalSpeed;
    private bool stepDue;
    private float owed;

    public ReplayDeck(ReplayPlayer player) => Player = player;

    public ReplayPlayer Player { get; }
    public bool Paused { get; private set; }
    public float Speed => Speeds[speed];

    /// <summary>Reads the keys the window latched this frame.</summary>
    public void Read(InputState keys)
    {
        for (int i = 0; i < Controls.Length; i++)
        {
            bool held = keys.IsKeyHeld(Controls[i]);
            bool pressed = held && !heldBefore[i];
            heldBefore[i] = held;
            if (!pressed) continue;
            switch (Controls[i])
            {
                case Key.Space:
                    Paused = !Paused;
                    break;
                case Key.Right:
                    Paused = true;
                    stepDue = true;
                    break;
                case Key.Plus:
                    speed = Math.Min(speed + 1, Speeds.Length - 1);
                    break;
                case Key.Minus:
                    speed = Math.Max(speed - 1, 0);
                    break;
            }
        }
    }

    /// <summary>Game frames to play before this drawn frame: 0 while paused (1 for a step), fractions of speed carried over.</summary>
    public int FramesDue()
    {
        if (Player.Finished) return 0;
        if (Paused)
        {
            bool step = stepDue;
            stepDue = false;
            owed = 0f;
            return step ? 1 : 0;
        }
        owed += Speed;
        int due = (int)owed;
        owed -= due;
        return Math.Min(due, Player.Frames - Player.Played);
    }
}
