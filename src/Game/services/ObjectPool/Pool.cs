using System.Collections;
using Quiverline.Engine;

/// <summary>
/// Keeps ready copies of the objects the game spawns again and again. Each active direct child of
/// the pool's object is a model: on wake it becomes a named sub-pool (an inactive container whose
/// children are the idle objects, first out first) and the sub-pools are filled with copies.
/// Handed-out objects live under <see cref="Taken"/> until they are given back.
/// </summary>
public class Pool : Behaviour
{
    /// <summary>Name of the inactive container that keeps one untouched copy of each model aside.</summary>
    public const string HeldBackName = "Models*";

    public SceneObject? Taken;
    public List<PoolObject> poolObjects = new();
    public SubPoolDict SubPoolDictionary = new();

    private readonly WaitSeconds wait_02 = new(0.02f);
    private readonly Dictionary<string, SceneObject> heldBack = new(StringComparer.Ordinal);
    private readonly List<SceneObject> collectScratch = new();
    private SceneObject? heldBackContainer;

    protected override void OnWake()
    {
        Build();
        InitialFill();
    }

    public SceneObject Get(string name)
    {
        var obj = Return(name);
        Set(obj, Taken!);
        obj.SetActive(true);
        return obj;
    }

    public SceneObject GetNoActive(string name)
    {
        var obj = Return(name);
        obj.SetActive(false);
        Set(obj, Taken!);
        return obj;
    }

    /// <summary>The next idle object of the sub-pool; an empty sub-pool makes a fresh one from its held-back model.</summary>
    public SceneObject Return(string name)
    {
        var container = SubPoolDictionary[name];
        if (container.Transform.ChildCount > 0) return container.Transform.GetChild(0).SceneObject;
        var fresh = heldBack[name].Copy(container.Transform);
        fresh.Name = name;
        fresh.Transform.Position = Transform.Position;
        return fresh;
    }

    public void Set(SceneObject Obj, SceneObject Target) => Obj.Transform.SetParent(Target.Transform, keepWorldPose: true);

    public void SendBack(SceneObject Obj)
    {
        if (itExists(Obj.Name))
        {
            Obj.Transform.Position = Transform.Position;
            Set(Obj, SubPoolDictionary[Obj.Name]);
        }
        else if (itExists(Obj.Tag))
        {
            Obj.Transform.Position = Transform.Position;
            Set(Obj, SubPoolDictionary[Obj.Tag]);
        }
    }

    public void SendBackDelayed(SceneObject Obj, float delay) => StartRoutine(SendBackLater(Obj, delay));

    public void SendBackAfterTime(SceneObject _object, float _time) => StartRoutine(SendBackLater(_object, _time));

    private IEnumerator SendBackLater(SceneObject obj, float seconds)
    {
        yield return new WaitSeconds(seconds);
        SendBack(obj);
    }

    public void SendBackAllChildrenOf(SceneObject Parent)
    {
        int count = Parent.Transform.ChildCount;
        for (int i = 0; i < count && Parent.Transform.ChildCount > 0; i++)
        {
            var first = Parent.Transform.GetChild(0).SceneObject;
            SendBack(first);
            // A child that belongs to no sub-pool stays put; move it behind the others so the rest still go back.
            if (first.Transform.Parent == Parent.Transform) first.Transform.SetParent(Parent.Transform);
        }
    }

    public void sendBackAllTakens()
    {
        if (Taken is not null) SendBackAllChildrenOf(Taken);
    }

    public bool itExists(string Name)
    {
        if (SubPoolDictionary.ContainsKey(Name)) return true;
        World.Log.Error(Name + " does not exist in SubPoolDictionary!");
        return false;
    }

    public void DestroyObject(SceneObject _object)
    {
        _object.Destroy();
        World.Log.Information("object destroyed");
    }

    public void FillPool(string name, int number)
    {
        if (number < 1)
        {
            World.Log.Error("Number must be positive!");
            return;
        }
        var container = SubPoolDictionary[name];
        var sample = container.Transform.ChildCount > 0 ? container.Transform.GetChild(0).SceneObject : heldBack[name];
        for (int i = 0; i < number; i++) AddCopy(container, sample);
    }

    public void FillAllPools(int number)
    {
        if (number < 1)
        {
            World.Log.Error("Number must be positive!");
            return;
        }
        for (int i = 0; i < SubPoolDictionary.Count; i++) FillPool(SubPoolDictionary.ElementAt(i).Key, number);
    }

    public IEnumerator FillPoolRoutine(string name, int number, int objPerWait)
    {
        if (number < 1)
        {
            World.Log.Error("Number must be positive!");
            yield break;
        }
        // A batch size below 1 would never wait; treat it as one copy per wait.
        if (objPerWait < 1) objPerWait = 1;
        var container = SubPoolDictionary[name];
        var sample = container.Transform.ChildCount > 0 ? container.Transform.GetChild(0).SceneObject : heldBack[name];
        for (int k = 1; k <= number; k++)
        {
            AddCopy(container, sample);
            if (k % objPerWait == 0) yield return wait_02;
        }
    }

    /// <summary>Builds sub-pools for active children added since the last build; fills nothing.</summary>
    public void CreatePool(int lastOpenedStage)
    {
        _ = lastOpenedStage;
        Build();
    }

    private void Build()
    {
        collectScratch.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (child.ActiveSelf && child != Taken) collectScratch.Add(child);
        }

        foreach (var child in collectScratch)
        {
            if (SubPoolDictionary.ContainsKey(child.Name))
            {
                World.Log.Error("Two pool models are named '" + child.Name + "'; the second is left out.");
                continue;
            }
            HoldBack(child);
            var container = new SceneObject(World, child.Name);
            container.Transform.Position = Transform.Position;
            child.Transform.SetParent(container.Transform, keepWorldPose: true);
            container.SetActive(false);
            SubPoolDictionary.Add(child.Name, container);
        }

        for (int i = 0; i < SubPoolDictionary.Count; i++)
        {
            var container = SubPoolDictionary.ElementAt(i).Value;
            if (container.Transform.Parent != Transform) container.Transform.SetParent(Transform, keepWorldPose: true);
        }

        if (Taken is null)
        {
            Taken = new SceneObject(World, "Taken*");
            Taken.Transform.SetParent(Transform, keepWorldPose: true);
        }
    }

    private void HoldBack(SceneObject model)
    {
        if (heldBackContainer is null)
        {
            heldBackContainer = new SceneObject(World, HeldBackName, Transform);
            heldBackContainer.SetActive(false);
        }
        var copy = model.Copy(heldBackContainer.Transform);
        copy.Name = model.Name;
        heldBack[model.Name] = copy;
    }

    private void InitialFill()
    {
        for (int i = 0; i < poolObjects.Count; i++) FillPool(poolObjects[i].objectName, poolObjects[i].objectCount);
    }

    private static void AddCopy(SceneObject container, SceneObject sample)
    {
        var copy = sample.Copy(container.Transform);
        copy.Name = sample.Name;
        copy.Transform.Position = sample.Transform.Position;
    }
}
