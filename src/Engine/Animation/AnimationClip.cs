namespace Quiverline.Engine;

/// <summary>
/// A procedural clip: keyed tracks of bones and the events it calls. Clips are shared data;
/// every controller that plays one keeps its own playback time.
/// Build them with <see cref="Create"/>: <c>AnimationClip.Create("run", 0.6f).Looping().Bone("LegL").Euler(0, 30, 0, 0)...</c>.
/// </summary>
[SharedWhenCopied]
public sealed class AnimationClip
{
    private readonly List<BoneTrack> tracks = new();
    private readonly List<ClipEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a length above zero.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds from start to end at speed 1.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts over at its end; a clip that does not loop holds its last pose.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<BoneTrack> Tracks => tracks;

    /// <summary>Events sorted by time.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    public static AnimationClipBuilder Create(string name, float length) => new(new AnimationClip(name, length));

    /// <summary>The track of a bone path, made on first use.</summary>
    public BoneTrack Track(string bonePath)
    {
        foreach (var t in tracks)
        {
            if (t.Path == bonePath) return t;
        }
        var track = new BoneTrack(bonePath);
        tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, string methodName)
    {
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > time) i--;
        events.Insert(i, new ClipEvent(time, methodName));
        return this;
    }

    public override string ToString() => Name;
}
