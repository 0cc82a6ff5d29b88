using System.Globalization;
using System.Text.Json;

namespace Quiverline.Floor;

/// <summary>What the floor draws and for how long; <c>--like report.json</c> copies a game run's size, draw calls, labels and MSAA.</summary>
internal sealed class FloorOptions
{
    public int Width = 540;
    public int Height = 960;
    public int Boxes = 100;
    public int Labels = 40;
    public bool Msaa = true;
    public int Frames = 600;
    public int Fps;

    /// <summary>The game's whole-process CPU per frame from the report copied, to print the ratio against.</summary>
    public double? GameCpuMsPerFrame;
    public double? GameBusyP50;
    public double? GameBusyP99;

    public static FloorOptions Parse(string[] args)
    {
        var o = new FloorOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string value = i + 1 < args.Length ? args[i + 1] : "";
            switch (args[i])
            {
                case "--boxes": o.Boxes = Whole(value); i++; break;
                case "--labels": o.Labels = Whole(value); i++; break;
                case "--msaa": o.Msaa = value != "off"; i++; break;
                case "--frames": o.Frames = Math.Max(1, Whole(value)); i++; break;
                case "--fps": o.Fps = Whole(value); i++; break;
                case "--width": o.Width = Math.Max(64, Whole(value)); i++; break;
                case "--height": o.Height = Math.Max(64, Whole(value)); i++; break;
                case "--like": o.Like(value); i++; break;
                default: throw new ArgumentException($"unknown option '{args[i]}' (--boxes N --labels M --msaa on|off --frames F --fps N --like report.json)");
            }
        }
        return o;
    }

    private static int Whole(string value) => int.Parse(value, NumberStyles.None, CultureInfo.InvariantCulture);

    /// <summary>
    /// The same size and draw calls as the game's median frame (one for the ground, one for the texts, the rest boxes),
    /// the same number of texts and the same multisampling.
    /// </summary>
    private void Like(string path)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        var render = json.RootElement.GetProperty("render");
        int draws = (int)render.GetProperty("drawCalls").GetProperty("p50").GetDouble();
        Labels = (int)render.GetProperty("labels").GetProperty("p50").GetDouble();
        Boxes = Math.Max(1, draws - 2);
        Msaa = render.GetProperty("msaa").GetBoolean();
        Width = Math.Max(64, render.GetProperty("width").GetInt32());
        Height = Math.Max(64, render.GetProperty("height").GetInt32());
        GameCpuMsPerFrame = render.GetProperty("processCpuMsPerFrame").GetDouble();
        var busy = render.GetProperty("busyFrameMs");
        GameBusyP50 = busy.GetProperty("p50").GetDouble();
        GameBusyP99 = busy.GetProperty("p99").GetDouble();
    }
}
