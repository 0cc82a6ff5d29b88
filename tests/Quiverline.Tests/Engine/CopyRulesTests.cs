/*
 * Copies a template whose component has one field of each kind, then checks the copied value and
 * the error log for the field named by the row. Every row fills and copies all the fields, so the
 * log also holds errors about fields other than the row's own. A second test covers click
 * handlers, which a copy drops without logging anything.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;

namespace Quiverline.Tests.Engine;

/// <summary>
/// What a copy does with each kind of field: it never shares a reference it does not know; such a
/// field is logged by its type and name and left as a fresh component has it.
/// </summary>
public class CopyRulesTests
{
    private sealed class Owned : ICopiedWithOwner
    {
        /// <summary>
        /// Carries the value across, while the class's reference equality lets the test tell a new
        /// instance from a shared one.
        /// </summary>
        public int Value;

        public object CopyForNewOwner() => new Owned { Value = Value };
    }

    private readonly record struct Plain(int Count, string Name, Vector3 At);

    /// <summary>
    /// A struct, yet copying it by value would still share the list inside, so it must be refused
    /// where Plain is accepted.
    /// </summary>
    private readonly record struct Holding(List<int> Items);

    private sealed class Holder : Behaviour
    {
        public Plain plain;
        public Material? shared;
        public Owned? owned;
        public Material[] sharedArray = [];
        public List<string> names = new();
        /// <summary>
        /// The "fresh" key marks a dictionary made by the field initialiser. The template adds a
        /// second key, so finding "fresh" alone in the copy shows that the field was neither shared
        /// nor filled from the template.
        /// </summary>
        public Dictionary<string, int> lookup = new() { ["fresh"] = 0 };
        public Holding holding = new(new List<int>());
        [NotCopied] public List<int> scratch = new();
    }

    public static TheoryData<string, string?> Fields => new()
    {
        // Field, and the error it logs (none when the copy knows the kind).
        { "plain", null },
        { "shared", null },
        { "owned", null },
        { "sharedArray", null },
        { "names", null },
        { "scratch", null },
        { "lookup", "Holder.lookup holds a Dictionary`2" },
        { "holding", "Holder.holding holds a Holding" },
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void EachKindOfFieldIsCopiedByWhatItIs(string field, string? error)
    {
        using var world = new World();
        var template = new SceneObject(world, "template");
        var h = template.AddComponent<Holder>();
        var material = new Material("Shared", Colour.White);
        // From here each field gets something a new Holder lacks, so a field that was skipped
        // cannot pass for a copied one.
        h.plain = new Plain(3, "three", Vector3.One);
        h.shared = material;
        h.owned = new Owned { Value = 7 };
        h.sharedArray = [material];
        h.names.Add("a");
        h.lookup["template"] = 1;
        h.holding.Items.Add(1);
        h.scratch.Add(1);

        var c = template.Copy().GetComponent<Holder>()!;

        switch (field)
        {
            case "plain": Assert.Equal(h.plain, c.plain); break;
            case "shared": Assert.Same(material, c.shared); break;
            case "owned": Assert.True(c.owned is { Value: 7 } && c.owned != h.owned); break;
            // The array must be new but its element the same material: the container is copied,
            // the shared asset is not.
            case "sharedArray": Assert.True(c.sharedArray != h.sharedArray && c.sharedArray[0] == material); break;
            case "names": Assert.True(c.names != h.names && c.names.SequenceEqual(h.names)); break;
            case "scratch": Assert.Empty(c.scratch); break;
            case "lookup": Assert.Equal(["fresh"], c.lookup.Keys); break;
            case "holding": Assert.Empty(c.holding.Items); break;
        }
        var logged = world.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // The space after the field name keeps "shared" from matching a message about
        // "sharedArray". A refused field must be logged exactly once, with the name of the object
        // being copied.
        if (error is null) Assert.DoesNotContain(logged, m => m.Contains("Holder." + field + " "));
        else Assert.Single(logged, m => m.Contains("'template'") && m.Contains(error));
    }

    [Fact]
    public void ACopiedButtonStartsWithoutTheTemplatesHandlers()
    {
        using var world = new World();
        var template = new SceneObject(world, "button");
        var button = template.AddComponent<UiButton>();
        int clicks = 0;
        button.AddClickHandler(() => clicks++);

        var copy = template.Copy().GetComponent<UiButton>()!;
        // The copy accepts the click, so the zero below means that the handler is missing and not
        // that the button ignored the click.
        Assert.True(copy.Click());
        Assert.Equal(0, clicks);
        button.Click();
        Assert.Equal(1, clicks);
        Assert.Equal(0, world.Log.ErrorCount);
    }
}
