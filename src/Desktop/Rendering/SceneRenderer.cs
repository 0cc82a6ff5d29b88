using System.Numerics;
using Quiverline.Desktop.Window;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world into the letterboxed viewport: sky, lit surfaces and effects at twice the
/// resolution (then filtered down, for smooth edges without relying on MSAA), then labels and the interface at
/// the window's own resolution so text stays sharp. Reads the scene; never changes it.
/// </summary>
internal sealed class SceneRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Color Bars = new(16, 18, 24, 255);

    private readonly LitShader shader = new();
    private readonly MeshLibrary meshes = new();
    private readonly SurfaceTextures textures = new();
    private readonly SpriteAtlas sprites = new();
    private readonly ParticleSprites particleSprites = new();
    private readonly TextPainter text = new();
    private readonly SceneCollector collector = new();
    private readonly MeshPass meshPass;
    private readonly EffectsPass effects;
    private readonly LabelPass labels;
    private readonly UiPass ui;
    private RenderTexture2D target;
    private int targetWidth, targetHeight;

    public SceneRenderer()
    {
        meshPass = new MeshPass(meshes, textures, shader);
        effects = new EffectsPass(particleSprites, textures);
        labels = new LabelPass(text);
        ui = new UiPass(sprites, text);
    }

    public void Load(string assetsFolder)
    {
        shader.Load();
        meshes.Load();
        textures.Load();
        meshPass.Load();
        sprites.Load();
        particleSprites.Load();
        text.Load(assetsFolder);
    }

    public void Unload()
    {
        if (targetWidth > 0) Raylib.UnloadRenderTexture(target);
        targetWidth = targetHeight = 0;
        text.Unload();
        particleSprites.Unload();
        sprites.Unload();
        meshPass.Unload();
        textures.Unload();
        meshes.Unload();
        shader.Unload();
    }

    public void Draw(World world, Viewport viewport)
    {
        EnsureTarget(viewport);
        var camera = FrameCamera.From(world, viewport.Width, viewport.Height);
        collector.Collect(world);

        Raylib.BeginTextureMode(target);
        DrawWorld(world, camera);
        Raylib.EndTextureMode();

        Raylib.ClearBackground(Bars);
        // Render textures come out upside down: read them with a negative height.
        var source = new Rectangle(0, 0, targetWidth, -targetHeight);
        var dest = new Rectangle(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        // Copied, not blended: translucent surfaces leave the target's alpha below one, and blending would
        // let the bars' colour show through them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        labels.Draw(collector.Labels, camera, new Vector2(viewport.X, viewport.Y));
        ui.Draw(world, new Vector2(viewport.X, viewport.Y));
        text.EndFrame();
    }

    private void DrawWorld(World world, in FrameCamera camera)
    {
        var look = world.Render;
        Raylib.ClearBackground(Colours.ToRaylib(look.SkyBottom));
        Raylib.DrawRectangleGradientV(0, 0, targetWidth, targetHeight, Colours.ToRaylib(look.SkyTop), Colours.ToRaylib(look.SkyBottom));

        Raylib.BeginMode3D(camera.ToRaylib());
        // The game's +x is screen right: mirror the projection, and with it which winding faces the eye.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1, 1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(CullFront);

        shader.SetFrame(look, camera.Position);
        meshPass.Draw(collector.Meshes, camera);
        effects.Draw(collector.Particles, collector.Trails, camera);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void EnsureTarget(Viewport viewport)
    {
        // Twice the pixels while that stays affordable; big windows already have fine pixels.
        int factor = viewport.Height <= 1100 ? 2 : 1;
        int w = viewport.Width * factor, h = viewport.Height * factor;
        if (w == targetWidth && h == targetHeight) return;
        if (targetWidth > 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targetWidth = w;
        targetHeight = h;
    }
}
