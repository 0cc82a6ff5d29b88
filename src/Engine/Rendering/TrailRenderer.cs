using System.Numerics;

namespace Quiverline.Engine;

/// <summary>
/// A ribbon left behind a moving object. After each frame it records the object's world position when
/// the object has moved at least <see cref="MinVertexDistance"/> since the last point; points older than
/// <see cref="Time"/> seconds of game time are dropped. Point 0 is the newest (the head), the last is the
/// tail; the renderer joins the object's current position to point 0 while the object is active.
/// It empties itself whenever its object is activated, so a pooled object placed in the frame it is
/// taken out never draws a streak from where it was stored.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    /// <summary>The recorded points: runtime state, never copied.</summary>
    [NotCopied] private TrailRun run = new();

    public Material? Material { get; set; }
    public float WidthMultiplier { get; set; } = 1f;
    public float Time { get; set; } = 0.25f;
    public Colour StartColour { get; set; } = Colour.White;
    public Colour EndColour { get; set; } = new(1, 1, 1, 0);
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Destroys the object once its trail has faded out completely.</summary>
    public bool AutoDestruct { get; set; }

    /// <summary>Colour stops from the head (0) to the tail (1); empty means start to end colour.</summary>
    public List<(float at, Colour colour)> Gradient { get; set; } = new();

    public int PointCount => run.count;

    /// <summary>Records after the movers of the frame have run.</summary>
    public override int ExecutionOrder => RunOrder.AfterMotion;

    /// <summary>World position of a point; 0 is the newest.</summary>
    public Vector3 GetPoint(int index) => run.positions[Slot(index)];

    /// <summary>Seconds of game time since the point was recorded.</summary>
    public float GetPointAge(int index) => (float)(World.Clock.Time - run.times[Slot(index)]);

    /// <summary>Where along the trail a point lies by age: 0 at the head, 1 when it is about to be dropped.</summary>
    public float GetPointFraction(int index) => Time > 0f ? Math.Clamp(GetPointAge(index) / Time, 0f, 1f) : 1f;

    public float GetPointWidth(int index) => WidthAt(GetPointFraction(index));

    public Colour GetPointColour(int index) => ColourAt(GetPointFraction(index));

    /// <summary>Width at a fraction from head (0) to tail (1).</summary>
    public float WidthAt(float fraction) => (StartWidth + (EndWidth - StartWidth) * Math.Clamp(fraction, 0f, 1f)) * WidthMultiplier;

    /// <summary>Colour at a fraction from head (0) to tail (1), through the gradient stops when there are any.</summary>
    public Colour ColourAt(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        var stops = Gradient;
        if (stops is null || stops.Count == 0) return Colour.Lerp(StartColour, EndColour, fraction);
        if (fraction <= stops[0].at) return stops[0].colour;
        for (int i = 1; i < stops.Count; i++)
        {
            var (at, colour) = stops[i];
            if (fraction > at) continue;
            var (prevAt, prevColour) = stops[i - 1];
            float span = at - prevAt;
            return span <= 0f ? colour : Colour.Lerp(prevColour, colour, (fraction - prevAt) / span);
        }
        return stops[^1].colour;
    }

    public void Clear()
    {
        run.count = 0;
        run.head = -1;
        run.hadPoints = false;
    }

    protected internal override void OnEnabled() => Clear();

    protected internal override void OnDisabled() => Clear();

    protected internal override void AfterEachFrame()
    {
        double now = World.Clock.Time;
        // The oldest points are at the tail end of the ring.
        while (run.count > 0 && now - run.times[Slot(run.count - 1)] > Time) run.count--;

        var position = Transform.Position;
        if (run.count == 0 || Vector3.DistanceSquared(position, run.positions[run.head]) >= MinVertexDistance * MinVertexDistance)
        {
            if (run.count == 0 && run.hadPoints && AutoDestruct)
            {
                SceneObject.Destroy();
                return;
            }
            Add(position, now);
        }
    }

    private void Add(Vector3 position, double time)
    {
        if (run.count == run.positions.Length) Grow();
        run.head = (run.head + 1) % run.positions.Length;
        run.positions[run.head] = position;
        run.times[run.head] = time;
        run.count++;
        run.hadPoints = true;
    }

    private void Grow()
    {
        // Unroll the ring oldest first into arrays twice the size.
        int n = run.positions.Length;
        var p = new Vector3[n * 2];
        var t = new double[n * 2];
        for (int i = 0; i < run.count; i++)
        {
            int from = Slot(run.count - 1 - i);
            p[i] = run.positions[from];
            t[i] = run.times[from];
        }
        run.positions = p;
        run.times = t;
        run.head = run.count - 1;
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)run.count) throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {run.count} points.");
        int slot = run.head - index;
        return slot < 0 ? slot + run.positions.Length : slot;
    }

    /// <summary>What the component holds while it runs; a copy starts with a fresh one.</summary>
    private struct TrailRun
    {
        public Vector3[] positions;
        public double[] times;
        public int head;
        public int count;
        public bool hadPoints;

        public TrailRun()
        {
            positions = new Vector3[32];
            times = new double[32];
            head = -1;
        }
    }
}
