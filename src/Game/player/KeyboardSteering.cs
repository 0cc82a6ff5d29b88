using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Desktop steering: A/D, the arrow keys and a gamepad (d-pad, or the stick in proportion to its lean)
/// move the archer sideways during a run, inside the same bounds as the drag. Runs after the movement so it uses this frame's wall bounds.
/// </summary>
public class KeyboardSteering : Behaviour
{
    /// <summary>Sideways speed in world units per second.</summary>
    public float keySpeed = 10f;

    public PlayerMovement movement = null!;

    public override int ExecutionOrder => RunOrder.AfterMovement;

    protected override void EachFrame()
    {
        if (GameManager.Instance.gameState != GameManager.GameState.InGame) return;
        var input = World.Input;
        float direction = 0f;
        if (input.IsKeyHeld(Key.A) || input.IsKeyHeld(Key.Left)) direction -= 1f;
        if (input.IsKeyHeld(Key.D) || input.IsKeyHeld(Key.Right)) direction += 1f;
        direction = Math.Clamp(direction + input.SteerAxis, -1f, 1f);
        if (direction == 0f) return;
        var p = Transform.Position;
        float x = p.X + direction * keySpeed * Clock.DeltaTime;
        if (x < movement.LeftBound) x = movement.LeftBound;
        else if (x > movement.RightBound) x = movement.RightBound;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
