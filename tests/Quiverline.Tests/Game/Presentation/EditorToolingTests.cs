/*
 * Checks the tools used while editing: swapping materials, labelling array entries and the rows of
 * the field editor. The material test builds a small scene, calls WhenEdited by hand and compares
 * the renderers with the expected slots. The inspector test selects an object with attributed
 * fields, moves the cursor to a row by its label and changes the value, then checks both the rows
 * and the component.
 */
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Game.Presentation;

public class EditorToolingTests
{
    private static readonly Material A = new("A", Colour.Red);
    private static readonly Material B = new("B", Colour.Green);
    private static readonly Material C = new("C", Colour.Black);
    private static readonly Material Other = new("Other", Colour.White);

    /// <summary>
    /// Each row holds the sources, the destinations, the slots before and the slots after. In the
    /// first, A becomes B and then C.
    /// </summary>
    public static TheoryData<Material?[], Material?[], Material[], Material[]> Transfers => new()
    {
        // Pairs chain: the second pair sees the first pair's result.
        { new Material?[] { A, B }, new Material?[] { B, C }, new[] { A }, new[] { C } },
        // Every slot that holds the source is replaced; the others stay.
        { new Material?[] { A }, new Material?[] { B }, new[] { A, Other, A }, new[] { B, Other, B } },
        // Lists of different lengths change nothing.
        { new Material?[] { A, B }, new Material?[] { C }, new[] { A }, new[] { A } },
        // An empty destination skips only its own pair.
        { new Material?[] { A, Other }, new Material?[] { null, C }, new[] { A, Other }, new[] { A, C } },
    };

    [Theory]
    [MemberData(nameof(Transfers))]
    public void MaterialTransferSwapsPairsOnEveryRendererBelowIt(Material?[] sources, Material?[] dests, Material[] before, Material[] after)
    {
        MeshRenderer? hidden = null;
        TrailRenderer? trail = null;
        MaterialTransfer? transfer = null;
        using var world = SceneFixture.Create(w =>
        {
            var root = new SceneObject(w, "root");
            transfer = root.AddComponent(new MaterialTransfer { transferActive = true });
            transfer.sourceMats.AddRange(sources);
            transfer.destMats.AddRange(dests);
            var child = new SceneObject(w, "inactive child", root.Transform);
            // The renderers sit on a switched-off child, so the transfer must reach inactive
            // objects too.
            child.SetActive(false);
            // The renderer gets a copy of the array, so that swapping its slots can't change the
            // test data.
            hidden = child.AddComponent(new MeshRenderer { SharedMaterials = (Material[])before.Clone() });
            // A trail is a one-slot renderer: it follows the first slot's fate.
            trail = child.AddComponent(new TrailRenderer { Material = before[0] });
        });
        transfer!.WhenEdited();
        Assert.Equal(after, hidden!.SharedMaterials);
        Assert.Same(after[0], trail!.Material);
    }

    [Fact]
    public void LabelsFromAnEnumFollowItsValues()
    {
        // The labels are the enum's names in the order of their values, so reordering the enum
        // changes which entry a label belongs to.
        Assert.Equal(new[] { "fail", "touch" }, new LabeledArrayAttribute(typeof(AudioClipKeys)).names);
        Assert.Equal(new[] { "Rate", "Range", "Power", "DoubleShoot" }, new LabeledArrayAttribute(typeof(Gate.GateType)).names);
        Assert.Equal(new[] { "x", "y" }, new LabeledArrayAttribute(new[] { "x", "y" }).names);
    }

    private sealed class Tuned : Behaviour
    {
        public bool advanced = false;
        [DrawIf(nameof(advanced), true, DisablingType.DontDraw)] public float hiddenUnlessAdvanced = 1f;
        [DrawIf(nameof(advanced), true, DisablingType.ReadOnly)] public float greyUnlessAdvanced = 2f;
        [LabeledArray(new[] { "low", "high" })] public float[] bands = { 0.2f, 0.8f };
        public int edits;

        /// <summary>
        /// Counts the calls so that the test can tell that each change reports exactly one edit.
        /// </summary>
        public override void WhenEdited() => edits++;
    }

    [Fact]
    public void InspectorHidesGreysLabelsAndCallsWhenEdited()
    {
        Tuned? tuned = null;
        using var world = SceneFixture.Create(w => tuned = new SceneObject(w, "tuned").AddComponent<Tuned>());
        var model = new FieldEditorModel();
        model.Select(tuned!.SceneObject);

        var labels = model.Rows.Select(r => r.Label).ToList();
        Assert.DoesNotContain(labels, l => l.EndsWith("hiddenUnlessAdvanced", StringComparison.Ordinal));
        // An array gives one row per entry, named by component, field and label. Entry 1 has the
        // label high.
        Assert.Contains("Tuned.bands[high]", labels);
        Assert.True(model.Rows.Single(r => r.Label.EndsWith("greyUnlessAdvanced", StringComparison.Ordinal)).ReadOnly);

        // Turning "advanced" on shows the hidden field and frees the grey one.
        while (model.Rows[model.Cursor].Label != "Tuned.advanced") model.MoveCursor(1);
        // The change flips the flag, and the rows are rebuilt from it at once. The search loop
        // above ends only if the label exists, so a renamed field would make it hang.
        Assert.True(model.Change(1));
        Assert.Contains(model.Rows, r => r.Label.EndsWith("hiddenUnlessAdvanced", StringComparison.Ordinal));
        Assert.Equal(1, tuned.edits);

        while (model.Rows[model.Cursor].Label != "Tuned.bands[low]") model.MoveCursor(1);
        model.Change(1, 0.5f);
        // The second argument is the step: 0.2 + 0.5 = 0.7. This is the second edit after the
        // flag.
        Assert.Equal(0.7f, tuned.bands[0], 3);
        Assert.Equal(2, tuned.edits);
    }
}
