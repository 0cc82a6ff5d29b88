using System.Text.Json;

/// <summary>
/// The largest level the rules let a file hold: every list at its cap, every emoji holder with all
/// its alternatives, every gate closing another. The caps are meant to be ones the game builds within
/// one transition; the build benchmark and the build tests hold them to it with this level.
/// </summary>
public static class LevelAtTheCaps
{
    public static LevelFile Level()
    {
        int n = LevelValues.MaxEntries;
        const float wallZ = 1300f;
        return new LevelFile
        {
            Name = "Every list full",
            SideWalls = Many(n, i => new LevelBox { Position = [i % 2 == 0 ? -6f : 6f, 0f, 5f + i * 6f], Size = [0.6f, 0.8f, 6f] }),
            Obstacles = Many(n, i => new LevelBox { Position = [i % 2 == 0 ? -3f : 3f, 0f, 20f + i * 5f], Size = [1f, 1.4f, 0.6f] }),
            Gates = Many(n, i => new LevelGate
            {
                Name = "g" + i,
                Type = (Gate.GateType)(i % 4),
                Value = i % 3 - 1,
                Multiplier = 1f,
                Position = [i % 2 == 0 ? -2f : 2f, 0f, 12f + i * 5f],
                DoubleDoors = ["g" + (i ^ 1)],
            }),
            Hearts = Many(n, i => new LevelHeart { Position = [0f, 0f, 15f + i * 5f], HeartTotalHP = 3 }),
            Machine = new LevelMachine { Position = [-8f, 0f, 600f], Length = 1100f },
            Lovemeter = new LevelLovemeter
            {
                Position = [0f, 0f, 1220f],
                ScaleX = 2f,
                Doors = Many(n, i => new LevelDoor { Type = Gate.GateType.Range, Value = 1f, X = -3.4f + i * (6.8f / (n - 1)) }),
            },
            Devils = Many(n, i => new LevelDevil { Position = [2f, 0f, 17f + i * 5f], Health = 3f }),
            Emojis = Many(n, i => new LevelEmoji { Position = [i % 2 == 0 ? -8.5f : 8.5f, 0f, 10f + i * 6f], Alternatives = Many(LevelEmoji.MaxAlternatives, k => EmojiFaces.Names[(i + k) % EmojiFaces.Names.Length]) }),
            Money = Many(n, i => new LevelMoney { Position = [0f, 0f, 14f + i * 5f] }),
            FinalZone = new LevelBox { Position = [0f, 0f, wallZ - 25f], Size = [12f, 6f, 2f] },
            FinalWall = new LevelFinalWall { Position = [0f, 0f, wallZ], HexHealths = Many(LevelFinalWall.MaxRows / 3, i => 1 + i) },
            Restyle = Many(TrackMaterials.Restylable.Length, i => new LevelRestyle { Material = TrackMaterials.Restylable[i], Colour = [0.5f, 0.5f, 0.6f] }),
        };
    }

    /// <summary>The level (or a changed copy of it) as a file would hold it.</summary>
    public static byte[] File(LevelFile? level = null) => JsonSerializer.SerializeToUtf8Bytes(level ?? Level(), LevelJsonContext.Default.LevelFile);

    private static T[] Many<T>(int count, Func<int, T> make)
    {
        var items = new T[count];
        for (int i = 0; i < count; i++) items[i] = make(i);
        return items;
    }
}
