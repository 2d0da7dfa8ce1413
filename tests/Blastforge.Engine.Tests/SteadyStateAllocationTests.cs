/*
 * Fills a world with 60 monster and bomb pairs in 3D and 40 slot and card pairs on the interface,
 * then checks that ticking it allocates no managed memory. Sweeper keeps the bodies moving back
 * and forth so that contacts keep starting and ending, while Counter tallies trigger hooks, a
 * repeating call and a coroutine. The test ticks 200 times to warm up, records the tallies,
 * measures, and then compares the tallies so that an idle world cannot pass.
 */
using System.Collections;
using System.Numerics;
using Blastforge.Engine.Physics;
using Blastforge.Engine.Scene;

namespace Blastforge.Engine.Tests;

/// <summary>A busy battle must not feed the garbage collector once every list has grown to size.</summary>
public class SteadyStateAllocationTests
{
    private sealed class Sweeper : Behaviour
    {
        private int _steps;
        public Body Body = null!;
        protected override void FixedUpdate()
        {
            // The counter goes up before the check, so the velocity flips on steps 25, 50, 75 and
            // so on; the body goes back and forth over one stretch instead of leaving its targets
            // for good.
            if (++_steps % 25 == 0) Body.Velocity = -Body.Velocity;
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Enters, Stays, Exits, Pulses, Frames;
        protected override void Start()
        {
            // The method is found by its name, and nameof keeps that string right if Pulse is
            // renamed.
            InvokeRepeating(nameof(Pulse), 0, 0.05f);
            StartCoroutine(EveryFrame());
        }
        protected override void Update() { }
        private void Pulse() => Pulses++;
        private IEnumerator EveryFrame()
        {
            // One pass runs per resume, so Frames rises by one a frame; without the yield the loop
            // would never hand control back.
            while (true) { Frames++; yield return null; }
        }
        protected override void OnTriggerEnter(Collider other) => Enters++;
        protected override void OnTriggerStay(Collider other) => Stays++;
        protected override void OnTriggerExit(Collider other) => Exits++;
        protected override void OnTriggerEnter2D(Collider other) => Enters++;
        protected override void OnTriggerStay2D(Collider other) => Stays++;
        protected override void OnTriggerExit2D(Collider other) => Exits++;
    }

    [Fact]
    public void A_hundred_physics_heavy_frames_allocate_nothing_after_warm_up()
    {
        var world = new World();
        var counters = new List<Counter>();
        for (int i = 0; i < 60; i++)
        {
            var monster = world.Create("monster");
            monster.Transform.Position = new Vector3(i * 0.7f, 0, 0);
            monster.AddComponent(new BoxCollider());
            counters.Add(monster.AddComponent(new Counter()));

            var bomb = world.Create("bomb");
            bomb.Transform.Position = new Vector3(i * 0.7f, 0.5f, 0);
            var body = bomb.AddComponent(new Body { UseGravity = false, Velocity = new Vector3(3, 0, 0) });
            bomb.AddComponent(new Sweeper { Body = body });
            counters.Add(bomb.AddComponent(new Counter()));
            world.Create("hit", bomb.Transform).AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        }
        for (int i = 0; i < 40; i++)
        {
            var slot = world.CreateInterface("slot");
            // Slots are 30 wide but stand 17 apart, so neighbours overlap and a card can touch
            // several at once.
            slot.Rect.CanvasPosition = new Vector2(20 + i * 17, 300);
            slot.AddComponent(new BoxCollider2D { Size = new Vector2(30, 30) });
            counters.Add(slot.AddComponent(new Counter()));

            var card = world.CreateInterface("card");
            card.Rect.CanvasPosition = new Vector2(20 + i * 17, 320);
            var body = card.AddComponent(new Body { UseGravity = false, Velocity = new Vector3(0, -100, 0) });
            card.AddComponent(new Sweeper { Body = body });
            card.AddComponent(new CircleCollider2D { Radius = 12 });
            counters.Add(card.AddComponent(new Counter()));
        }

        for (int i = 0; i < 200; i++) world.Tick(1.0 / 60);
        int entersBefore = Sum(counters, static c => c.Enters);
        int exitsBefore = Sum(counters, static c => c.Exits);
        int pulsesBefore = Sum(counters, static c => c.Pulses);

        var (least, each) = QuietestWindow.Allocated(0, 100, _ => world.Tick(1.0 / 60));

        Assert.True(least == 0, $"bytes per window of 100 frames: {string.Join(", ", each)}");
        Assert.True(Sum(counters, static c => c.Enters) > entersBefore, "contacts began while measured");
        Assert.True(Sum(counters, static c => c.Exits) > exitsBefore, "contacts ended while measured");
        Assert.True(Sum(counters, static c => c.Pulses) > pulsesBefore, "scheduled calls ran while measured");
        // The count includes the warm-up: 200 ticks before measuring leave 300 for the measured
        // windows, three of 100, so the coroutine missed no tick.
        Assert.Equal(500, counters[0].Frames);
    }

    private static int Sum(List<Counter> counters, Func<Counter, int> of)
    {
        int n = 0;
        foreach (var c in counters) n += of(c);
        return n;
    }
}
