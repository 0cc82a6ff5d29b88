using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// The keys of one bone in a clip. The bone is a path of names below the controller's object
/// ("Body/ArmL"; empty for the object itself). Each channel (local position, local euler degrees,
/// local scale) is driven only when it has keys; between keys values are interpolated linearly
/// and before the first or after the last key the end value holds.
/// </summary>
public sealed class BoneTrack
{
    private readonly List<BoneKey> positions = new();
    private readonly List<BoneKey> eulers = new();
    private readonly List<BoneKey> scales = new();

    public BoneTrack(string path) => Path = path;

    public string Path { get; }

    public IReadOnlyList<BoneKey> PositionKeys => positions;
    public IReadOnlyList<BoneKey> EulerKeys => eulers;
    public IReadOnlyList<BoneKey> ScaleKeys => scales;

    public bool HasPosition => positions.Count > 0;
    public bool HasEuler => eulers.Count > 0;
    public bool HasScale => scales.Count > 0;

    public BoneTrack AddPosition(float time, Vector3 value) => Insert(positions, time, value);

    public BoneTrack AddEuler(float time, Vector3 degrees) => Insert(eulers, time, degrees);

    public BoneTrack AddScale(float time, Vector3 value) => Insert(scales, time, value);

    public Vector3 SamplePosition(float time) => Sample(positions, time);

    /// <summary>Euler degrees are interpolated as numbers, so a key of 350 after 10 turns the long way; write -10.</summary>
    public Vector3 SampleEuler(float time) => Sample(eulers, time);

    public Vector3 SampleScale(float time) => Sample(scales, time);

    private BoneTrack Insert(List<BoneKey> keys, float time, Vector3 value)
    {
        // Keys stay sorted by time; a key at a time already keyed replaces it.
        int i = keys.Count;
        while (i > 0 && keys[i - 1].Time > time) i--;
        if (i > 0 && keys[i - 1].Time == time) keys[i - 1] = new BoneKey(time, value);
        else keys.Insert(i, new BoneKey(time, value));
        return this;
    }

    private static Vector3 Sample(List<BoneKey> keys, float time)
    {
        int n = keys.Count;
        if (n == 0) return Vector3.Zero;
        if (time <= keys[0].Time) return keys[0].Value;
        for (int i = 1; i < n; i++)
        {
            var b = keys[i];
            if (time > b.Time) continue;
            var a = keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return keys[n - 1].Value;
    }
}
