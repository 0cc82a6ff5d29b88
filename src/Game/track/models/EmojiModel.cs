/*
 * Builds a signpost that carries a set of alternative faces and registers them with an
 * EmojiManager. Build makes the post, then calls Face once per name, in the given order, and adds
 * each result to the manager's list. The faces share one spot on top of the post and Face hides
 * none of them, so a single visible face depends on what is done with that list afterwards.
 */
using System.Numerics;
using Quiverline.Engine;

/// <summary>An emoji holder: a post with a round sign, and one face per alternative (one shows at a time).</summary>
public static class EmojiModel
{
    /// <summary>
    /// An empty array leaves a bare post and an empty list. A repeated name gives two separate
    /// faces with the same object name.
    /// </summary>
    public static EmojiManager Build(Transform parent, TrackMaterials mats, string name, Vector3 position, string[] alternatives)
    {
        var root = Parts.Empty(parent, name, position);
        // The post is 4 tall and centred at 2, so it stands on the root's ground level. The head,
        // 2.4 tall and centred at 4.6, reaches down to 3.4 and overlaps the post's top, leaving no
        // gap.
        Parts.Shape(root.Transform, "Post", PrimitiveShape.Cylinder, new Vector3(0, 2f, 0.3f), new Vector3(0.3f, 4f, 0.3f), mats.Post);
        var manager = root.AddComponent<EmojiManager>();
        foreach (var face in alternatives) manager.Emojis.Add(Face(root.Transform, mats, face));
        return manager;
    }

    /// <summary>
    /// The kind is both the object's name and the key for its features. Matching is exact, so
    /// "Angry" would get yellow skin and the default smile.
    /// </summary>
    private static SceneObject Face(Transform parent, TrackMaterials mats, string kind)
    {
        var face = Parts.Empty(parent, kind, new Vector3(0, 4.6f, 0));
        var t = face.Transform;
        var skin = kind == "angry" ? mats.EmojiRed : mats.EmojiYellow;
        // The head is flattened to a depth of 1.2, which puts its front near z -0.6. The features
        // are placed around that depth; moved much further back, they would sink into the head.
        Parts.Shape(t, "Head", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(2.4f, 2.4f, 1.2f), skin);
        var dark = mats.IconDark;
        switch (kind)
        {
            case "love":
                Parts.Shape(t, "EyeL", PrimitiveShape.Heart, new Vector3(-0.45f, 0.3f, -0.6f), new Vector3(0.55f), mats.DevilRed);
                Parts.Shape(t, "EyeR", PrimitiveShape.Heart, new Vector3(0.45f, 0.3f, -0.6f), new Vector3(0.55f), mats.DevilRed);
                Parts.Shape(t, "Mouth", PrimitiveShape.Box, new Vector3(0, -0.45f, -0.6f), new Vector3(0.8f, 0.12f, 0.1f), dark);
                break;
            case "cool":
                Parts.Shape(t, "GlassL", PrimitiveShape.Box, new Vector3(-0.45f, 0.25f, -0.62f), new Vector3(0.7f, 0.4f, 0.1f), dark);
                Parts.Shape(t, "GlassR", PrimitiveShape.Box, new Vector3(0.45f, 0.25f, -0.62f), new Vector3(0.7f, 0.4f, 0.1f), dark);
                // At 1.6 wide the bridge runs from -0.8 to 0.8, the outer edges of the two lenses,
                // so it ties them into one pair.
                Parts.Shape(t, "Bridge", PrimitiveShape.Box, new Vector3(0, 0.32f, -0.62f), new Vector3(1.6f, 0.08f, 0.1f), dark);
                Parts.Shape(t, "Mouth", PrimitiveShape.Box, new Vector3(0.1f, -0.5f, -0.6f), new Vector3(0.7f, 0.1f, 0.1f), new Vector3(0, 0, 10), dark);
                break;
            case "wow":
                Eyes(t, dark, 0.16f);
                Parts.Shape(t, "Mouth", PrimitiveShape.Sphere, new Vector3(0, -0.45f, -0.58f), new Vector3(0.4f, 0.5f, 0.15f), dark);
                break;
            case "laugh":
                // The opposite tilts raise the inner ends of the eyes, like "/ \", for a
                // squeezed-shut look.
                Parts.Shape(t, "EyeL", PrimitiveShape.Box, new Vector3(-0.45f, 0.3f, -0.6f), new Vector3(0.4f, 0.1f, 0.1f), new Vector3(0, 0, 20), dark);
                Parts.Shape(t, "EyeR", PrimitiveShape.Box, new Vector3(0.45f, 0.3f, -0.6f), new Vector3(0.4f, 0.1f, 0.1f), new Vector3(0, 0, -20), dark);
                Parts.Shape(t, "Mouth", PrimitiveShape.Sphere, new Vector3(0, -0.4f, -0.55f), new Vector3(1.1f, 0.55f, 0.15f), dark);
                break;
            case "angry":
                Eyes(t, dark, 0.13f);
                // The tilts are the reverse of the laughing eyes: the inner ends drop towards the
                // nose.
                Parts.Shape(t, "BrowL", PrimitiveShape.Box, new Vector3(-0.42f, 0.62f, -0.6f), new Vector3(0.5f, 0.1f, 0.1f), new Vector3(0, 0, -25), dark);
                Parts.Shape(t, "BrowR", PrimitiveShape.Box, new Vector3(0.42f, 0.62f, -0.6f), new Vector3(0.5f, 0.1f, 0.1f), new Vector3(0, 0, 25), dark);
                Parts.Shape(t, "Mouth", PrimitiveShape.Box, new Vector3(0, -0.5f, -0.6f), new Vector3(0.7f, 0.1f, 0.1f), dark);
                break;
            default:
                // Names without a case of their own land here instead of failing. The two mouth
                // bars drop at their inner ends and rise at the outer ones, making a smile.
                Eyes(t, dark, 0.14f);
                Parts.Shape(t, "MouthL", PrimitiveShape.Box, new Vector3(-0.3f, -0.4f, -0.6f), new Vector3(0.4f, 0.1f, 0.1f), new Vector3(0, 0, -25), dark);
                Parts.Shape(t, "MouthR", PrimitiveShape.Box, new Vector3(0.3f, -0.4f, -0.6f), new Vector3(0.4f, 0.1f, 0.1f), new Vector3(0, 0, 25), dark);
                break;
        }
        return face;
    }

    /// <summary>
    /// One size sets the whole eye in the ratio 2:3:1, so 0.16 gives 0.32 wide, 0.48 tall and 0.16
    /// deep.
    /// </summary>
    private static void Eyes(Transform t, Material m, float size)
    {
        Parts.Shape(t, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.42f, 0.3f, -0.58f), new Vector3(size * 2, size * 3, size), m);
        Parts.Shape(t, "EyeR", PrimitiveShape.Sphere, new Vector3(0.42f, 0.3f, -0.58f), new Vector3(size * 2, size * 3, size), m);
    }
}
