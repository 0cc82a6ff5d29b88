using System.Numerics;
using Quiverline.Desktop.Hosting;
using Quiverline.Engine;
using Quiverline.Tests.Desktop;

namespace Quiverline.Tests.Game.Editor;

/// <summary>The game in edit mode on the headless host, over a level folder of its own; presses keys and the pointer frame by frame.</summary>
internal sealed class EditorSession : IDisposable
{
    public const float Width = 1080, Height = 1920;
    private readonly TempFolder temp = new();
    private LevelEditor? editor;

    public EditorSession(string fileName, byte[]? text = null)
    {
        Directory.CreateDirectory(Levels);
        if (text is not null) File.WriteAllBytes(Path.Combine(Levels, fileName), text);
        FileName = fileName;
        Host = new GameHost(new HostOptions { Headless = true, DataDir = temp.File("data"), Frames = 1_000_000 }, world => editor = EditorInstaller.Install(world, Levels, fileName), TextWriter.Null);
        Step(3);
    }

    public string Levels => temp.File("levels");
    public string FileName { get; }
    public GameHost Host { get; }
    public World World => Host.World;
    public LevelEditor Editor => editor!;
    public LevelEdit Edit => Editor.Edit;
    public byte[] FileBytes => File.ReadAllBytes(Path.Combine(Levels, FileName));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Frame(HeadlessRunner.FrameSeconds);
    }

    /// <summary>Strikes the keys together for one frame (Ctrl and Z, say), then lets go.</summary>
    public void Keys(params Key[] keys)
    {
        foreach (var k in keys) World.Input.SetKey(k, true);
        Step();
        foreach (var k in keys) World.Input.SetKey(k, false);
        Step();
        // A save is written off the frame's thread: wait for it, as a designer would before looking at the file.
        Editor.FinishSaving(wait: true);
    }

    public Vector2 OnScreen(float x, float z) => Editor.View.Screen(new Vector3(x, 0, z), Width, Height, World.MainCamera!.FieldOfView);

    public void Click(Vector2 at, params Key[] held) => Drag(at, at, held);

    /// <summary>Presses at one point, moves over a few frames and lets go at another.</summary>
    public void Drag(Vector2 from, Vector2 to, params Key[] held)
    {
        foreach (var k in held) World.Input.SetKey(k, true);
        for (int i = 0; i <= 4; i++)
        {
            World.Input.SetPointer(true, Vector2.Lerp(from, to, i / 4f));
            Step();
        }
        World.Input.SetPointer(false, to);
        Step();
        foreach (var k in held) World.Input.SetKey(k, false);
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        temp.Dispose();
    }
}
