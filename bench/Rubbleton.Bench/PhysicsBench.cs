/*
 * Times single physics steps of a crowded scene and measures their allocation. Run builds a floor,
 * a 50 by 40 grid of boxes and a ring of cars in the runtime's persistent scene, ticks the runtime
 * through an unmeasured warm-up, then times each further tick and prints the figures. The runtime
 * calls each car's Driver, which resets the car's velocity on every step and adds its contacts to
 * one static counter that Run reads at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Rubbleton.Engine;
using Rubbleton.Engine.Physics;
using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Timing;
using static Rubbleton.Bench.Figures;

namespace Rubbleton.Bench;

/// <summary>
/// A city block of boxes, most static and every tenth kinematic, with a dozen driven bodies ploughing into them.
/// Reports what one physics frame costs and whether it allocates.
/// </summary>
internal static class PhysicsBench
{
    private const int GridX = 50;
    private const int GridZ = 40;
    /// <summary>
    /// Boxes are 2 wide, so neighbours stand 1 apart.
    /// </summary>
    private const float Spacing = 3f;
    private const int KinematicEvery = 10;
    private const int Drivers = 12;
    // Long enough for the JIT to have settled on its final code, so what is measured is the steady state.
    private const int WarmUpSteps = 2000;
    private const int MeasuredSteps = 5000;

    public static int Run()
    {
        using var runtime = new Runtime();
        var scene = runtime.Persistent;
        var floor = scene.Add(new Node("Floor") { LocalPosition = new Vector3(0, -0.5f, 0) });
        // Reaches 10 past the grid's nominal edge on each side. At height -0.5 and 1 thick its top
        // lies at 0, where the boxes' undersides are.
        floor.AddComponent(new BoxCollider { Size = new Vector3(GridX * Spacing + 20, 1, GridZ * Spacing + 20) });
        for (var x = 0; x < GridX; x++)
        {
            for (var z = 0; z < GridZ; z++)
            {
                var box = scene.Add(new Node("House") { LocalPosition = new Vector3((x - GridX / 2) * Spacing, 1, (z - GridZ / 2) * Spacing) });
                // Numbers the boxes row by row. With 40 to a row, the kinematic ones are at z 0,
                // 10, 20 and 30 of each row, 200 in all; the rest get no body.
                if ((x * GridZ + z) % KinematicEvery == 0)
                    box.AddComponent(new Rigidbody { IsKinematic = true });
                box.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
            }
        }
        for (var i = 0; i < Drivers; i++)
        {
            // Spreads the cars 30 degrees apart on a ring of radius 20, inside the grid, so they
            // start among the boxes.
            var angle = i * MathF.Tau / Drivers;
            var car = scene.Add(new Node("Car") { LocalPosition = new Vector3(MathF.Cos(angle) * 20, 0.6f, MathF.Sin(angle) * 20) });
            car.AddComponent(new Rigidbody { Locks = BodyLocks.Vehicle, Mass = 3f });
            car.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 1, 2.2f) });
            // Each car first heads straight out from the centre. Neighbours turn opposite ways, on
            // a circle of 9 / 0.4 = 22.5 units when nothing stops them.
            car.AddComponent(new Driver { Heading = angle, Turn = (i % 2 == 0 ? 1 : -1) * 0.4f });
        }

        for (var i = 0; i < WarmUpSteps; i++)
            runtime.Tick(GameTime.StepSeconds);

        var times = new double[MeasuredSteps];
        // Read after the array is made, so that its memory is not counted. Only this thread's
        // allocations are seen.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            runtime.Tick(GameTime.StepSeconds);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);

        Print("colliders", GridX * GridZ + Drivers + 1);
        Print("steps", MeasuredSteps);
        Print("step_mean_ms", times.Average());
        // Needs the sorted array: index 4950 of 5000 leaves 49 slower steps above it.
        Print("step_p99_ms", times[(int)(MeasuredSteps * 0.99)]);
        Print("step_max_ms", times[^1]);
        Print("alloc_bytes_per_step", (double)allocated / MeasuredSteps);
        // The counter runs from the first warm-up step, so the divisor takes in both phases, 7000
        // steps.
        Print("contacts_per_step", (double)Driver.Contacts / (WarmUpSteps + MeasuredSteps));
        return 0;
    }

    /// <summary>Drives on a wide curve at a set speed whatever it hits, as a bot's car does.</summary>
    private sealed class Driver : Component
    {
        private const float Speed = 9f;

        public static long Contacts { get; private set; }

        public float Heading { get; set; }

        public float Turn { get; set; }

        protected internal override void OnStep()
        {
            Heading += Turn * Time.Delta;
            var body = Node.Require<Rigidbody>();
            // Overwrites whatever the last collisions did to the velocity, the vertical part
            // included, so a car keeps pushing at what blocks it.
            body.Velocity = new Vector3(MathF.Cos(Heading), 0, MathF.Sin(Heading)) * Speed;
            body.AngularVelocity = new Vector3(0, Turn, 0);
        }

        /// <summary>
        /// Together with the begin hook, this counts a lasting contact again on each step it is
        /// reported, not once per touch.
        /// </summary>
        protected internal override void OnContactContinue(in Contact contact) => Contacts++;

        protected internal override void OnContactBegin(in Contact contact) => Contacts++;
    }
}
