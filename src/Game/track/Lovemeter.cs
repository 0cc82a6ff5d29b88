using System.Collections;
using System.Numerics;
using Quiverline.Engine;

/// <summary>
/// Sucks in the hearts that the machine brings, shrinks its pop-up screen by one step for each,
/// and opens its first door, then the first two, then all three as the screen passes its marks.
/// </summary>
public class Lovemeter : Behaviour
{
    public Transform? VacumWay1;
    public Transform? VacumWay2;
    public Transform? VacumWay3;
    public Transform? PopUpParavan;
    public float scaleX = 2f;
    public ScriptableMat? materialData;
    public List<SceneObject> Doors = new();
    public bool firstDoor;
    public bool secondDoor;
    public bool thirdDoor;

    // Hearts on their way in: a heart that leaves and re-enters the volume is not swallowed twice.
    private readonly List<SceneObject> swallowing = new();

    protected override void OnFirstFrame() => StartRoutine(CloseDoorsAfterASecond());

    private IEnumerator CloseDoorsAfterASecond()
    {
        yield return StaticRoutines.wait_1;
        for (int i = 0; i < Doors.Count; i++) SetDoor(i, open: false);
    }

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Tag != TrackContact.HeartTag) return;
        var heart = other.SceneObject;
        if (swallowing.Contains(heart)) return;
        swallowing.Add(heart);
        machineAnim.GetInstance()?.removeVoxel(heart);

        var t = heart.Transform;
        var tweens = World.Tweens;
        var way1 = VacumWay1?.Position ?? t.Position;
        var way2 = VacumWay2?.Position ?? way1;
        var way3 = VacumWay3?.Position ?? way2;
        tweens.Sequence(t)
            .Append(tweens.Scale(t, Vector3.One, 0.2f))
            .Append(tweens.Move(t, way1, 0.3f).WithEase(Ease.Linear))
            .Append(tweens.Move(t, way2, 0.4f).WithEase(Ease.Linear))
            .Append(tweens.Move(t, way3, 0.3f).WithEase(Ease.Linear))
            .OnComplete(() => Consume(heart));
    }

    private void Consume(SceneObject heart)
    {
        swallowing.Remove(heart);
        if (scaleX > 0f) scaleX -= 0.5f;
        if (PopUpParavan is not null) World.Tweens.ScaleAxis(PopUpParavan, Axis.X, scaleX, 0.1f);
        if (SceneObject.ActiveInHierarchy) StartRoutine(OpenGate());
        heart.Destroy();
    }

    private IEnumerator OpenGate()
    {
        yield return StaticRoutines.wait_01;
        float x = PopUpParavan?.LocalScale.X ?? scaleX;
        if (x < 1.4f && x > 0.8f && !firstDoor)
        {
            firstDoor = true;
            SetDoor(0, open: true);
        }
        else if (x < 0.8f && x > 0.2f && !secondDoor)
        {
            secondDoor = true;
            SetDoor(0, open: true);
            SetDoor(1, open: true);
        }
        else if (x < 0.2f && !thirdDoor)
        {
            thirdDoor = true;
            SetDoor(0, open: true);
            SetDoor(1, open: true);
            SetDoor(2, open: true);
        }
    }

    /// <summary>Whether door i has been opened (its collider is on).</summary>
    public bool IsDoorOpen(int i)
    {
        if (i < 0 || i >= Doors.Count || Doors[i] is not { IsDestroyed: false } door) return false;
        return door.GetComponent<Collider>() is { Enabled: true };
    }

    private void SetDoor(int i, bool open)
    {
        // Fewer doors than the steps name: the missing ones are skipped.
        if (i >= Doors.Count || Doors[i] is not { IsDestroyed: false } door) return;
        var glass = door.GetComponentInChildren<MeshRenderer>();
        if (glass is not null && materialData is not null) glass.SharedMaterial = open ? materialData.GlassGreen : materialData.GlassGrey;
        var col = door.GetComponent<Collider>();
        if (col is not null) col.Enabled = open;
    }
}
