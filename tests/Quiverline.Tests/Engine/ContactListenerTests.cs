/*
 * Puts two listeners on one gate, one of them disabled, and checks that contacts reach only the
 * enabled one.
 */
using System.Numerics;
using Quiverline.Engine;
using Xunit;
using static Quiverline.Tests.Engine.PhysicsKit;

namespace Quiverline.Tests.Engine;

public class ContactListenerTests
{
    [Fact]
    public void ASwitchedOffBehaviourHearsNoContactsWhileItsNeighboursDo()
    {
        using var w = new World();
        var heard = new List<string>();
        var muted = new List<string>();
        var gate = Box(w, "gate", Vector3.Zero, new Vector3(2f, 2f, 1f));
        Listen(gate, heard);
        var off = Listen(gate, muted);
        off.Enabled = false;
        Ball(w, "ball", Vector3.Zero, 0.25f);

        Assert.Equal("E,S", Steps(w, heard, 2));
        Assert.Empty(muted);
        off.Enabled = true;
        // The ball was already inside when the listener came on, so it hears a stay and no belated
        // enter.
        Step(w);
        Assert.Equal(new[] { "gate:S:ball" }, muted);
    }
}
