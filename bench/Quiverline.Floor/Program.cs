/*
 * Draws a fixed synthetic scene in a raylib window and prints what its frames cost. The options
 * set the size and the number of boxes and labels; after 60 unmeasured frames, the loop records
 * busy time and draw calls per frame into two Spreads. CPU and wall time are taken as totals over
 * the measured stretch and divided afterwards. With figures copied from a game report, it also
 * prints the ratio of game to floor.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quiverline.Desktop.Platform;
using Quiverline.Desktop.Reporting;
using Quiverline.Floor;
using Raylib_cs;

// The least a frame like the game's can cost on this machine: a ground plane to the horizon, lit boxes and
// labels in plain raylib, timed like the game's window (update, drawing and the swap, without any wait).
FloorOptions o;
try
{
    o = FloorOptions.Parse(args);
}
catch (Exception e) when (e is ArgumentException or FormatException or IOException or KeyNotFoundException or System.Text.Json.JsonException)
{
    Console.Error.WriteLine($"quiverline-floor: {e.Message}");
    return 2;
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(o.Msaa ? ConfigFlags.Msaa4xHint : 0);
Raylib.InitWindow(o.Width, o.Height, "quiverline floor");
// Zero turns off raylib's own frame limiter, which would otherwise wait inside EndDrawing and
// count as busy time.
Raylib.SetTargetFPS(0);
bool counting = GlDrawCounter.Install();
// The configuration flag is only a hint, so the samples actually obtained are read back and
// printed beside what was asked.
bool msaa = GlDrawCounter.SamplesOfBoundFramebuffer() > 1;

var shader = Raylib.LoadShaderFromMemory(FloorShader.Vertex, FloorShader.Fragment);
int viewPos = Raylib.GetShaderLocation(shader, "viewPos");
var ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(40, 1000, 1, 1));
var box = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1, 1, 1));
unsafe
{
    ground.Materials[0].Shader = shader;
    box.Materials[0].Shader = shader;
}
var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "assets/fonts/DejaVuSans-Bold.ttf"), 96, null, 0);
Raylib.GenTextureMipmaps(ref font.Texture);
Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);

var up = new Vector3(0, 1, 0);
var camera = new Camera3D(new Vector3(0, 8, -10), new Vector3(0, 0, 6), up, 60, CameraProjection.Perspective);
var random = new Random(1);
var places = new Vector3[o.Boxes];
// Boxes are spread evenly over 120 units from z = 4, so 100 boxes stand 1.2 apart; the fixed seed
// repeats the same x values on every run.
for (int i = 0; i < places.Length; i++) places[i] = new Vector3(random.Next(-5, 6), 0.5f, 4 + i * 120f / Math.Max(1, o.Boxes));
var texts = new string[o.Labels];
// Gives two-digit labels from +10 to +99: i = 0 is +10, i = 1 is +17, i = 13 wraps to +11.
for (int i = 0; i < texts.Length; i++) texts[i] = "+" + (i * 7 % 90 + 10).ToString(CultureInfo.InvariantCulture);

var busy = new Spread();
var draws = new Spread();
const int settle = 60;
TimeSpan cpuStart = default;
long wallStart = 0;
for (int frame = 0; frame < o.Frames + settle && !Raylib.WindowShouldClose(); frame++)
{
    if (frame == settle)
    {
        cpuStart = Environment.CpuUsage.TotalTime;
        wallStart = Stopwatch.GetTimestamp();
    }
    long start = Stopwatch.GetTimestamp();
    // The product is taken before the remainder, so the camera glides from z = -10 towards 30 and
    // jumps back every 800 frames.
    camera.Position.Z = -10 + frame * 0.05f % 40;
    camera.Target.Z = camera.Position.Z + 16;
    unsafe
    {
        var eye = camera.Position;
        Raylib.SetShaderValue(shader, viewPos, &eye, ShaderUniformDataType.Vec3);
    }

    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(150, 200, 235, 255));
    Raylib.BeginMode3D(camera);
    Raylib.DrawModel(ground, new Vector3(0, 0, 490), 1, new Color(120, 170, 90, 255));
    for (int i = 0; i < places.Length; i++) Raylib.DrawModelEx(box, places[i], up, frame + i * 10, Vector3.One, new Color(200, 80 + i % 5 * 30, 70, 255));
    Raylib.EndMode3D();
    for (int i = 0; i < texts.Length; i++)
    {
        // Six labels to a row by integer division: i = 7 lands at x = 105, y = 100.
        var at = new Vector2(20 + i % 6 * 85, 40 + i / 6 * 60);
        Raylib.DrawTextEx(font, texts[i], at, 36, 0, Color.White);
    }
    Raylib.EndDrawing();

    double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    var (calls, _) = GlDrawCounter.Take();
    if (frame >= settle)
    {
        busy.Record(ms);
        draws.Record(calls);
    }
    // The wait comes after ms is taken, so pacing stays out of busy time but does lower the frames
    // per second printed: at 60 fps, a 5 ms frame waits about 11.7 ms.
    if (o.Fps > 0 && 1.0 / o.Fps > ms / 1000) Raylib.WaitTime(1.0 / o.Fps - ms / 1000);
}

double cpuPerFrame = (Environment.CpuUsage.TotalTime - cpuStart).TotalMilliseconds / Math.Max(1, busy.Count);
double fps = busy.Count / Math.Max(1e-9, Stopwatch.GetElapsedTime(wallStart).TotalSeconds);
// The GPU resources are released before CloseWindow, which destroys the graphics context they
// belong to.
GlDrawCounter.Remove();
Raylib.UnloadFont(font);
Raylib.UnloadModel(box);
Raylib.UnloadModel(ground);
Raylib.UnloadShader(shader);
Raylib.CloseWindow();

var c = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(c, $"floor {o.Width}x{o.Height}: {o.Boxes} boxes, {o.Labels} labels, msaa {(msaa ? "on" : "off")} (asked {(o.Msaa ? "on" : "off")}), {busy.Count} frames"));
Console.WriteLine(string.Create(c, $"  busyFrameMs p50 {busy.Percentile(0.5):0.00} p99 {busy.Percentile(0.99):0.00} max {busy.Max:0.00}; processCpuMsPerFrame {cpuPerFrame:0.00}; {fps:0.0} frames/s"));
if (counting) Console.WriteLine(string.Create(c, $"  drawCalls p50 {draws.Percentile(0.5):0} max {draws.Max:0}"));
if (o.GameCpuMsPerFrame is double game)
{
    Console.WriteLine(string.Create(c, $"  game: processCpuMsPerFrame {game:0.00}, busy p50 {o.GameBusyP50:0.00} p99 {o.GameBusyP99:0.00}; game / floor CPU = {game / cpuPerFrame:0.00}"));
}
return 0;
