using System.Numerics;
using Quiverline.Desktop.Platform;
using Quiverline.Desktop.Screen;
using Quiverline.Engine;
using Raylib_cs;

namespace Quiverline.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world into the letterboxed viewport: lit surfaces, the sky where they leave room,
/// transparent surfaces and effects, then labels and the interface. The world goes straight into the window or,
/// supersampled, at twice the resolution into a picture that is then filtered down; labels and the interface are always drawn at the window's own resolution
/// so text stays sharp. Reads the scene; never changes it.
/// </summary>
internal sealed class SceneRenderer
{
    /// <summary>Taller viewports already have fine pixels: they are never supersampled.</summary>
    public const int MaxSupersampledHeight = 1100;

    private const int CullFront = 0;
    private const int CullBack = 1;
    private static readonly Color Bars = new(16, 18, 24, 255);

    private readonly SurfacePrograms programs = new();
    private Shader sky;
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
    private readonly List<UiScreenRect> insides = new(64);
    private RenderTexture2D target;
    private int targetWidth, targetHeight;
    private PassClock? clock;

    public SceneRenderer()
    {
        meshPass = new MeshPass(meshes, textures, programs);
        effects = new EffectsPass(particleSprites, textures);
        labels = new LabelPass(text);
        ui = new UiPass(sprites, text);
    }

    public void Load(string assetsFolder)
    {
        // The font's picture goes into the interface's atlas, which the text loads with it. First: making the
        // atlas's smaller levels needs about 15 MB for a moment, which would add to everything loaded before it.
        text.Load(assetsFolder, sprites);
        programs.Load();
        sky = Raylib.LoadShaderFromMemory(SkyShaderSource.Vertex, SkyShaderSource.Fragment);
        meshes.Load();
        textures.Load();
        meshPass.Load();
        particleSprites.Load();
        // The pictures painted on the CPU (tens of megabytes) are on the GPU now: give their memory back before
        // the shaders compile, which takes as much again, so the two never add up in the window's peak.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    public void Unload()
    {
        ReleaseTarget();
        text.Unload();
        particleSprites.Unload();
        sprites.Unload();
        meshPass.Unload();
        textures.Unload();
        meshes.Unload();
        programs.Unload();
        if (sky.Id != 0) Raylib.UnloadShader(sky);
        sky = default;
    }

    /// <summary>
    /// Before the first frame: draws every kind of surface, effect and interface once and clears it away, so a
    /// software renderer compiles its shader variants now rather than stalling play the first time each shows.
    /// </summary>
    public void WarmUp(World world, Viewport viewport)
    {
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullFront);
        meshPass.WarmUp(world.Render, meshes);
        Rlgl.DisableDepthMask();
        WarmSpeck(particleSprites.Get("soft").Id, BlendMode.Alpha);
        WarmSpeck(particleSprites.Get("spark").Id, BlendMode.Additive);
        WarmSpeck(textures.Get(SurfacePatterns.Names[0]).Id, BlendMode.Alpha);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
        Rlgl.DisableDepthTest();
        // A frame of the world as it stands, thrown away: the sky, the interface and the font.
        Draw(world, viewport, false);
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(Bars);
    }

    /// <summary>Times each pass when set (<c>--pass-costs</c>).</summary>
    public PassClock? Clock
    {
        get => clock;
        set
        {
            clock = value;
            meshPass.Clock = value;
        }
    }

    /// <summary>Texts the last frame drew, in the world and in the interface.</summary>
    public int LabelsDrawn => text.Drawn;

    /// <summary>Whether the last frame was drawn at twice the resolution.</summary>
    public bool Supersampled { get; private set; }

    /// <summary>Whether the last frame drew the world (none is drawn under a curtain fully down).</summary>
    public bool WorldDrawn { get; private set; }

    /// <summary>Draws the frame; <paramref name="supersample"/> asks for the twice-resolution picture.</summary>
    public void Draw(World world, Viewport viewport, bool supersample)
    {
        var camera = FrameCamera.From(world, viewport.Width, viewport.Height);
        collector.Collect(world, camera);
        ui.Collect(world);
        var (coverTop, coverBottom) = UiCover.Rows(ui.Items, viewport.Width, viewport.Height);
        // Under a curtain fully down no world shows: none is drawn.
        bool hidden = coverTop >= viewport.Height;
        WorldDrawn = !hidden;
        insides.Clear();
        if (!hidden) UiCover.Insides(ui.Items, coverTop, viewport.Height - coverBottom, insides);
        // Under a curtain fully down nothing before it shows: the interface starts there.
        int cover = UiCover.LastFullCover(ui.Items, viewport.Width, viewport.Height);
        int head = Math.Max(cover, 0);
        int strips = UiCover.LeadingStrips(ui.Items, viewport.Width, viewport.Height, coverTop, coverBottom, head);
        text.BeginFrame();
        clock?.Begin();
        Supersampled = supersample && viewport.Height <= MaxSupersampledHeight;
        // A world drawn straight over the whole window clears it itself, to the sky; only bars need this.
        bool whole = viewport.X == 0 && viewport.Y == 0 && viewport.Width == Raylib.GetRenderWidth() && viewport.Height == Raylib.GetRenderHeight();
        if (Supersampled || !whole) Raylib.ClearBackground(Bars);
        if (hidden)
        {
            clock?.Mark(PassClock.Effects);
        }
        else if (Supersampled)
        {
            DrawSupersampled(world, camera, viewport, coverTop, coverBottom);
        }
        else
        {
            ReleaseTarget();
            DrawWorld(world, camera, viewport.X, viewport.Y, viewport.Width, viewport.Height, Raylib.GetRenderHeight(), whole, coverTop, coverBottom, 1);
            clock?.Mark(PassClock.Effects);
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }

        if (strips > 0) ClearStrips(head, strips, viewport, coverTop, coverBottom);
        // The atlas holds premultiplied colours (see SpriteAtlas); the font's glyphs need the interface's shader.
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        if (text.Shader is { } interfaceShader) Raylib.BeginShaderMode(interfaceShader);
        if (cover < 0) labels.Draw(collector.Placed, new Vector2(viewport.X, viewport.Y));
        if (strips > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        clock?.Mark(PassClock.Labels);
        ui.Draw(viewport, Raylib.GetRenderHeight(), head + strips);
        if (text.Shader is not null) Raylib.EndShaderMode();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        text.EndFrame();
        clock?.Mark(PassClock.Interface);
    }

    /// <summary>
    /// The strips at the head of the interface (the top bar's band) cleared to their colours, which costs a software
    /// renderer far less than drawing them; the labels that follow are kept out of the covered rows, where the strips
    /// drawn after them used to hide them.
    /// </summary>
    private void ClearStrips(int head, int strips, Viewport viewport, float coverTop, float coverBottom)
    {
        int framebufferHeight = Raylib.GetRenderHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        for (int i = head; i < head + strips; i++)
        {
            var item = ui.Items[i];
            var (first, end) = UiCover.RowsOf(item.Box.Y, item.Box.Height);
            first = Math.Max(first, 0);
            end = Math.Min(end, viewport.Height);
            if (end <= first) continue;
            var c = Colours.Premultiplied(item.Tint);
            Rlgl.Scissor(viewport.X, framebufferHeight - viewport.Y - end, viewport.Width, end - first);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            ColourClear.Run();
        }
        int shownFirst = UiCover.RowsOf(0, coverTop).end, shownEnd = UiCover.RowsOf(0, viewport.Height - coverBottom).end;
        Rlgl.Scissor(viewport.X, framebufferHeight - viewport.Y - shownEnd, viewport.Width, Math.Max(0, shownEnd - shownFirst));
    }

    private void DrawSupersampled(World world, in FrameCamera camera, Viewport viewport, float coverTop, float coverBottom)
    {
        EnsureTarget(viewport.Width * 2, viewport.Height * 2);
        Raylib.BeginTextureMode(target);
        DrawWorld(world, camera, 0, 0, targetWidth, targetHeight, targetHeight, true, coverTop, coverBottom, 2);
        Raylib.EndTextureMode();
        clock?.Mark(PassClock.Effects);

        // Render textures come out upside down: read them with a negative height. Only the rows the interface does
        // not cover for certain are copied.
        int shownTop = (int)MathF.Floor(coverTop), shownBottom = viewport.Height - (int)MathF.Floor(coverBottom);
        var source = new Rectangle(0, targetHeight - 2 * shownBottom, targetWidth, -2 * (shownBottom - shownTop));
        var dest = new Rectangle(viewport.X, viewport.Y + shownTop, viewport.Width, shownBottom - shownTop);
        // Copied, not blended: translucent surfaces leave the target's alpha below one, and blending would
        // let the bars' colour show through them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        clock?.Mark(PassClock.Upscale);
    }

    /// <summary>
    /// The 3D scene and its sky into a rect of the current framebuffer (x, y from its top left); <paramref name="whole"/>
    /// when the rect is all of it, which a software renderer clears much faster than a part. The rows the interface
    /// covers for certain at the rect's top and bottom (in viewport pixels, <paramref name="scale"/> of the rect's) are
    /// cleared but not drawn, and the insides of opaque panels are masked in the depth buffer.
    /// </summary>
    private void DrawWorld(World world, in FrameCamera camera, int x, int y, int width, int height, int framebufferHeight, bool whole, float coverTop, float coverBottom, int scale)
    {
        var look = world.Render;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, framebufferHeight - y - height, width, height);
        SkyPass.Clear(look, camera, whole, x, framebufferHeight - y - height, width, height);
        int shownTop = (int)MathF.Floor(coverTop * scale), shownBottom = height - (int)MathF.Floor(coverBottom * scale);
        bool cut = shownTop > 0 || shownBottom < height;
        if (cut)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, framebufferHeight - y - shownBottom, width, shownBottom - shownTop);
        }
        if (insides.Count > 0) DepthMask.Draw(insides, width, height, scale);
        clock?.Mark(PassClock.Clear);
        Raylib.BeginMode3D(camera.ToRaylib());
        camera.LoadProjection();
        // The game's +x is screen right: the projection is mirrored, and with it which winding faces the eye.
        Rlgl.SetCullFace(CullFront);
        var viewProjection = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        meshPass.DrawOpaque(collector.Meshes, camera, look, viewProjection);
        clock?.Mark(PassClock.Lit);
        SkyPass.Draw(look, camera, sky);
        clock?.Mark(PassClock.Sky);
        meshPass.DrawTransparent(camera, look, viewProjection);
        clock?.Mark(PassClock.Transparent);
        effects.Draw(collector.Particles, collector.Trails, camera);
        Rlgl.DrawRenderBatchActive();
        if (cut) Rlgl.DisableScissorTest();
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private static void WarmSpeck(uint texture, BlendMode blend)
    {
        Rlgl.SetBlendMode(blend);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, 0);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(0, 2);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(2, 2);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(2, 0);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    private void EnsureTarget(int width, int height)
    {
        if (width == targetWidth && height == targetHeight) return;
        ReleaseTarget();
        target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        targetWidth = width;
        targetHeight = height;
    }

    private void ReleaseTarget()
    {
        if (targetWidth > 0) Raylib.UnloadRenderTexture(target);
        target = default;
        targetWidth = targetHeight = 0;
    }
}
