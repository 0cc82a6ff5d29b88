using Quiverline.Engine;

/// <summary>
/// The game's state as a replay compares it: the archer, the arrows in flight, the shooter's statistics,
/// the flow (state, level, money), every gate, devil, heart, lovemeter and wall block of the levels, and
/// the save's values. Only what play decides is taken: nothing that is there to be looked at (camera,
/// effects, labels, animation poses), so a change to the picture never reads as a change to play.
/// The values go into a reused list in walk order, which is the scenes' own order and so the same every run.
/// </summary>
public sealed class PlayState
{
    private const string ArrowTag = "Arrow";

    public List<PlayValue> Values { get; } = new(256);

    public void Take(World world)
    {
        Values.Clear();
        if (GameManager.Existing is { } gm)
        {
            Add("state", null, PlayField.Value, (int)gm.gameState);
            Add("level", null, PlayField.Value, gm.CurrentLevelIndex);
            Add("levels completed", null, PlayField.Value, gm.LevelsCompleted);
        }
        if (PlayerMovement.GetInstance() is { } movement)
        {
            var at = movement.Transform.Position;
            Add("archer", null, PlayField.X, at.X);
            Add("archer", null, PlayField.Z, at.Z);
        }
        if (PlayerShooter.Existing is { } shooter)
        {
            Add("shooter", null, PlayField.Rate, shooter.shootingRate);
            Add("shooter", null, PlayField.Range, shooter.shootingRange);
            Add("shooter", null, PlayField.Power, shooter.powerValue);
            Add("shooter", null, PlayField.DoubleShot, shooter.isDoubleShoot ? 1 : 0);
            Add("shooter", null, PlayField.Fired, shooter.arrowsFired);
        }
        Add("money", null, PlayField.Value, SaveLoadManager.GetMoney());
        for (int i = 0; i < 3; i++) Add("upgrade", SaveLoadManager.IncrementalKey(i), PlayField.Level, SaveLoadManager.GetIncrementalLevel(i));
        Add("saved level", null, PlayField.Value, SaveLoadManager.GetLastPlayedLevel());
        Add("saved fake level", null, PlayField.Value, SaveLoadManager.GetFakeLevel());
        Add("saved volume", null, PlayField.Value, SaveLoadManager.getSoundVolume());
        Add("saved haptics", null, PlayField.Value, SaveLoadManager.GetHapticState() ? 1 : 0);

        Walk(world.Scenes.Persistent.Roots);
        var scenes = world.Scenes.Present;
        for (int i = 0; i < scenes.Count; i++) Walk(scenes[i].Roots);
    }

    private void Walk(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    // Index loops all the way down: it runs during play and must not allocate.
    private void Walk(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf) return;
        if (obj.Tag == ArrowTag)
        {
            var at = obj.Transform.Position;
            Add("arrow", null, PlayField.X, at.X);
            Add("arrow", null, PlayField.Z, at.Z);
        }
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Gate gate:
                    Add("gate", obj.Name, PlayField.Type, (int)gate.gateType);
                    Add("gate", obj.Name, PlayField.Value, gate.GateValue);
                    break;
                case DevilController devil:
                    Add("devil", obj.Name, PlayField.Health, devil.health);
                    break;
                case HexaCube block:
                    Add("block", obj.Name, PlayField.Health, block.IsBroken ? 0 : block._health);
                    break;
                case Heart heart:
                    Add("heart", obj.Name, PlayField.Health, heart.currentHP);
                    break;
                case Lovemeter meter:
                    Add("lovemeter", obj.Name, PlayField.Doors, (meter.firstDoor ? 1 : 0) + (meter.secondDoor ? 1 : 0) + (meter.thirdDoor ? 1 : 0));
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].SceneObject);
    }

    private void Add(string kind, string? name, PlayField field, double value) => Values.Add(new PlayValue(kind, name, field, value));
}
