using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// The bones a controller's clips name, resolved once below its object, with their rest pose and the
/// pose buffers that layers are sampled into. Only channels some clip keys are ever written back,
/// so bones and channels no clip names stay free for game code.
/// </summary>
internal sealed class AnimationRig
{
    private const byte PositionChannel = 1, RotationChannel = 2, ScaleChannel = 4;

    private readonly Dictionary<string, int> indexOfPath = new(StringComparer.Ordinal);
    private readonly List<string> paths = new();
    private readonly List<byte> channelList = new();
    private Transform?[] bones = Array.Empty<Transform?>();
    private byte[] channels = Array.Empty<byte>();
    private BonePose[] rest = Array.Empty<BonePose>();
    private BonePose[] result = Array.Empty<BonePose>();
    private BonePose[] layerPose = Array.Empty<BonePose>();
    private BonePose[] fromPose = Array.Empty<BonePose>();

    public int BoneCount => paths.Count;

    public string PathOf(int bone) => paths[bone];

    public Transform? BoneAt(int bone) => bones[bone];

    /// <summary>Adds the bones of a clip (once per path) and returns, per track, the bone index.</summary>
    public int[] Register(AnimationClip? clip)
    {
        if (clip is null) return Array.Empty<int>();
        var map = new int[clip.Tracks.Count];
        for (int i = 0; i < map.Length; i++)
        {
            var track = clip.Tracks[i];
            if (!indexOfPath.TryGetValue(track.Path, out int index))
            {
                index = paths.Count;
                indexOfPath.Add(track.Path, index);
                paths.Add(track.Path);
                channelList.Add(0);
            }
            byte c = channelList[index];
            if (track.HasPosition) c |= PositionChannel;
            if (track.HasEuler) c |= RotationChannel;
            if (track.HasScale) c |= ScaleChannel;
            channelList[index] = c;
            map[i] = index;
        }
        return map;
    }

    /// <summary>Finds every registered bone below the root and takes its current local pose as the rest pose.</summary>
    public void Bind(Transform root)
    {
        int n = paths.Count;
        bones = new Transform?[n];
        channels = channelList.ToArray();
        rest = new BonePose[n];
        result = new BonePose[n];
        layerPose = new BonePose[n];
        fromPose = new BonePose[n];
        for (int i = 0; i < n; i++)
        {
            var bone = Resolve(root, paths[i]);
            bones[i] = bone;
            rest[i] = bone is null ? new BonePose { Rotation = Quaternion.Identity } : BonePose.Of(bone);
        }
    }

    public void Clear()
    {
        indexOfPath.Clear();
        paths.Clear();
        channelList.Clear();
        bones = Array.Empty<Transform?>();
    }

    public void BeginPose() => Array.Copy(rest, result, rest.Length);

    /// <summary>
    /// Samples one layer (its playing state, faded over the state it leaves) on top of the pose so far,
    /// then blends it into the result on the masked bones by weight. Layer 0 replaces the result.
    /// </summary>
    public void BlendLayer(LayerPlayback layer, bool isBase, float weight)
    {
        int n = result.Length;
        Array.Copy(result, layerPose, n);
        layer.SampleCurrent(layerPose);
        if (layer.IsFading)
        {
            Array.Copy(result, fromPose, n);
            layer.SamplePrevious(fromPose);
            float f = layer.FadeProgress;
            for (int i = 0; i < n; i++) layerPose[i] = BonePose.Lerp(fromPose[i], layerPose[i], f);
        }
        if (isBase)
        {
            Array.Copy(layerPose, result, n);
            return;
        }
        var mask = layer.Mask;
        for (int i = 0; i < n; i++)
        {
            if (mask[i]) result[i] = BonePose.Lerp(result[i], layerPose[i], weight);
        }
    }

    public void WriteBack()
    {
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = bones[i];
            if (bone is null) continue;
            byte c = channels[i];
            if ((c & PositionChannel) != 0) bone.LocalPosition = result[i].Position;
            if ((c & RotationChannel) != 0) bone.LocalRotation = result[i].Rotation;
            if ((c & ScaleChannel) != 0) bone.LocalScale = result[i].Scale;
        }
    }

    /// <summary>Writes one clip's keyed channels at a playback time into a pose; unresolved bones are skipped.</summary>
    public static void Sample(AnimationClip clip, int[] trackBones, double time, BonePose[] pose, Transform?[] bones)
    {
        float t = clip.Loop ? (float)(time % clip.Length) : (float)Math.Min(time, clip.Length);
        var tracks = clip.Tracks;
        for (int i = 0; i < trackBones.Length; i++)
        {
            int b = trackBones[i];
            if (bones[b] is null) continue;
            var track = tracks[i];
            if (track.HasPosition) pose[b].Position = track.SamplePosition(t);
            if (track.HasEuler) pose[b].Rotation = Angles.FromEuler(track.SampleEuler(t));
            if (track.HasScale) pose[b].Scale = track.SampleScale(t);
        }
    }

    internal Transform?[] Bones => bones;

    private static Transform? Resolve(Transform root, string path)
    {
        if (path.Length == 0) return root;
        var t = root;
        foreach (var name in path.Split('/'))
        {
            t = t.Find(name);
            if (t is null) return null;
        }
        return t;
    }
}
