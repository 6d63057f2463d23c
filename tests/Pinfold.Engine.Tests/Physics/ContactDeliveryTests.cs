/*
 * Checks which behaviours on a trigger's object hear of a contact. A small box falls into a sensor
 * that carries several Counter behaviours, and their counts show who was called.
 */
using System.Numerics;
using Pinfold.Engine;
using static Pinfold.Engine.Tests.Physics.PhysicsScene;

namespace Pinfold.Engine.Tests.Physics;

public class ContactDeliveryTests
{
    sealed class Counter : Behaviour
    {
        public int Enters;
        public bool DeactivateOnEnter;
        public override void OnTriggerEnter2D(Collider2D other)
        {
            // Counts before deactivating, so the behaviour that switches its object off still
            // records its own call.
            Enters++;
            if (DeactivateOnEnter) GameObject.SetActive(false);
        }
    }

    [Fact]
    public void A_trigger_enter_reaches_disabled_behaviours_and_stops_when_a_handler_deactivates_its_object()
    {
        using var t = new TestEngine();
        var sensor = Box("sensor", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        // The order in which the counters are added matters: the last one is expected to miss the
        // call because the one before it deactivates the object.
        var disabled = sensor.AddComponent<Counter>();
        disabled.Enabled = false;
        var first = sensor.AddComponent<Counter>();
        first.DeactivateOnEnter = true;
        var after = sensor.AddComponent<Counter>();
        Box("faller", new Vector2(0, 3), new Vector2(0.5f, 0.5f), RigidbodyType2D.Dynamic);

        t.Steps(100);

        Assert.Equal(1, disabled.Enters);  // contacts concern the object, not one behaviour
        Assert.Equal(1, first.Enters);
        Assert.Equal(0, after.Enters);     // its object went inactive in the handler before it
        Assert.Empty(Log.Errors);
    }
}
