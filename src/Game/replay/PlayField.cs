/// <summary>What one value of a <see cref="PlayState"/> is; the numbers are kept in recorded files, so only add.</summary>
public enum PlayField : byte
{
    Value = 0,
    X = 1,
    Z = 2,
    State = 3,
    Level = 4,
    Rate = 5,
    Range = 6,
    Power = 7,
    DoubleShot = 8,
    Fired = 9,
    Health = 10,
    Type = 11,
    Doors = 12,
    Count = 13,
}
