using Quiverline.Engine;

/// <summary>
/// Keeps two numbers for the run's report, so a scripted player can be checked from outside: how many
/// runs were started, and how far the archer was steered sideways while running (world units, both ways
/// added up). Runs after the movement and the keyboard steering.
/// </summary>
public class PlayTally : Behaviour
{
    public int runsStarted;
    public float sidewaysTravel;

    private bool wasInGame;
    private float lastX;

    public override int ExecutionOrder => RunOrder.AfterSteering;

    protected override void EachFrame()
    {
        var gm = GameManager.Existing;
        if (gm is null) return;
        bool inGame = gm.gameState == GameManager.GameState.InGame;
        float x = gm.playerTrigger.Transform.Position.X;
        if (inGame && !wasInGame) runsStarted++;
        else if (inGame) sidewaysTravel += MathF.Abs(x - lastX);
        wasInGame = inGame;
        lastX = x;
    }
}
