using System.Reflection;
using Quiverline.Desktop.Rendering;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Desktop;

/// <summary>
/// The renderer draws a sprite or texture it does not know as nothing or plain white, without a word:
/// every name the game uses is one of the named constants, and every constant is one the renderer paints.
/// </summary>
public class ArtNameTests
{
    [Fact]
    public void EveryPictureTheGameNamesIsOneTheRendererPaints()
    {
        var sprites = Constants(typeof(SpriteNames));
        var textures = Constants(typeof(TextureNames));
        Assert.Subset(SpriteDesigns.Names.ToHashSet(), sprites);
        Assert.Subset(SurfacePatterns.Names.ToHashSet(), textures);

        // Everything built: the main scene with every shipped level loaded beside it, and the showcase.
        var used = new Used();
        var catalog = LevelCatalog.Load(LevelCatalog.DefaultFolder, new GameLog());
        using (var world = new World())
        {
            GameInstaller.Install(world, new GameInstallOptions { Levels = catalog.Levels, Tuning = new Tuning() });
            for (int i = 1; i < world.Scenes.BuildCount; i++) world.Scenes.LoadNow(i);
            world.StepFrames(2);
            used.Walk(world);
        }
        using (var world = new World())
        {
            Quiverline.Desktop.Showcase.ShowcaseScene.Install(world);
            world.StepFrames(2);
            used.Walk(world);
        }

        Assert.Contains(SpriteNames.SpeakerOff, used.Sprites);
        Assert.Contains(TextureNames.Glass, used.Textures);
        Assert.Subset(sprites, used.Sprites);
        Assert.Subset(textures, used.Textures);
    }

    private static HashSet<string> Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();

    private sealed class Used
    {
        public readonly HashSet<string> Sprites = new();
        public readonly HashSet<string> Textures = new();

        public void Walk(World world)
        {
            foreach (var root in world.Scenes.Persistent.Roots) Walk(root);
            foreach (var scene in world.Scenes.Present)
            {
                foreach (var root in scene.Roots) Walk(root);
            }
        }

        private void Walk(SceneObject obj)
        {
            foreach (var c in obj.Components)
            {
                if (c is UiImage { Sprite: { } s }) Sprites.Add(s.Name);
                if (c is MeshRenderer r)
                {
                    foreach (var m in r.SharedMaterials) Note(m);
                }
                // Pictures held for later (the other sprite of a switch, a door's other glass).
                Fields(c, depth: 0);
            }
            foreach (var child in obj.Transform.Children) Walk(child.SceneObject);
        }

        private void Fields(object holder, int depth)
        {
            foreach (var f in holder.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                var value = f.GetValue(holder);
                if (value is Sprite s) Sprites.Add(s.Name);
                else if (value is Material m) Note(m);
                else if (depth == 0 && value is not null and not Component && f.FieldType.Assembly == typeof(GameManager).Assembly && f.FieldType.IsClass) Fields(value, 1);
            }
        }

        private void Note(Material? m)
        {
            if (m?.MainTexture is { } t) Textures.Add(t);
        }
    }
}
