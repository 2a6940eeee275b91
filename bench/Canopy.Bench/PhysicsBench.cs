/*
 * Builds a tile level from a fixed seed and measures three things on it in turn: a ray cast
 * against one layer, a ray cast on all layers into a reused buffer, and a whole frame. BuildLevel
 * makes the world, its colliders and a table of rays; Run settles the world, then walks that table
 * with a separate cursor for each kind of cast. The world stands still during the ray figures, and
 * the last part steps it again, which drives Swing, Walker and Pickup.
 */
using System.Numerics;
using Canopy.Engine.Core;
using Canopy.Engine.Physics;

namespace Canopy.Bench;

/// <summary>
/// Physics figures on a level of 400 × 30 tiles (floor, ledges, pillars) with 200 other colliders:
/// the median ray cast, the median frame with one fixed step of 200 moving or trigger objects and 20
/// walking character motors, and the bytes both allocate in steady state.
/// </summary>
public static class PhysicsBench
{
    /// <summary>
    /// Layer numbers, not masks: a query needs the shifted bit, so layer 8 becomes 1 &lt;&lt; 8 =
    /// 256.
    /// </summary>
    private const int Platforms = 8;
    private const int Player = 9;
    private const int Enemies = 12;

    /// <summary>Swings between two points in FixedUpdate (moving platforms and hazards).</summary>
    private sealed class Swing : Behaviour
    {
        public Vector3 origin;
        public float phase;

        protected override void FixedUpdate()
        {
            phase += Time.deltaTime;
            // The position is computed from the origin each time rather than added to, so rounding
            // never makes the object drift: it stays within 2 units sideways and 1 unit up or
            // down.
            transform.position = origin + new Vector3(MathF.Sin(phase) * 2f, MathF.Cos(phase * 0.7f), 0f);
        }
    }

    /// <summary>Walks one way until a wall, then turns round, like the game's walkers.</summary>
    private sealed class Walker : Behaviour
    {
        public CharacterMotor motor = null!;
        public float direction = 1f;

        protected override void FixedUpdate()
        {
            // Only a wall on the side being walked towards turns the walker. After the turn, a
            // flag still set for the old wall no longer matches the direction and can't flip it
            // straight back.
            if ((direction > 0 && motor.State.IsCollidingRight) || (direction < 0 && motor.State.IsCollidingLeft)) direction = -direction;
            motor.SetHorizontalForce(direction * 3f);
        }
    }

    /// <summary>Counts trigger contacts so the callbacks do some work.</summary>
    private sealed class Pickup : Behaviour
    {
        public int touches;

        protected override void OnTriggerStay2D(Collider2D other) => touches++;
    }

    public static void Run()
    {
        var world = BuildLevel(out var rays);
        // 120 steps are two simulated seconds, so Start calls, first contacts and early landings
        // are over before anything is measured.
        Steps(world, 120);

        int next = 0;
        void OneRay()
        {
            var r = rays[next];
            // Wraps round the table, so the casts keep changing origin and direction; 5,000
            // warm-up and 20,000 × 20 timed calls go through the 4,096 rays nearly 99 times.
            next = (next + 1) % rays.Length;
            // The mask lets only the tile level and the movers count as targets; coins, falling
            // bodies and walkers are on other layers.
            Physics2D.Raycast(r.origin, r.direction, r.distance, 1 << Platforms);
        }
        var rayTimes = Measure.Microseconds(OneRay, samples: 20_000, warmup: 5_000, innerRepeats: 20);
        Measure.Report("raycast, 400x30-tile level + 200 colliders (rays of 1 to 12 units)", rayTimes);
        Console.WriteLine($"allocated per raycast: {Measure.BytesPerCall(OneRay, 100_000):F2} bytes");

        // Allocated once outside the timed body, so the bytes reported for the buffered cast don't
        // include the array.
        var hits = new RaycastHit2D[16];
        int nextAll = 0;
        void OneRayAll()
        {
            var r = rays[nextAll];
            nextAll = (nextAll + 1) % rays.Length;
            Physics2D.RaycastAll(r.origin, r.direction, hits, r.distance);
        }
        Measure.Report("raycast all layers into a buffer", Measure.Microseconds(OneRayAll, samples: 20_000, warmup: 5_000, innerRepeats: 20));
        Console.WriteLine($"allocated per buffered raycast: {Measure.BytesPerCall(OneRayAll, 100_000):F2} bytes");

        void Frame() => world.Step(1f / 60f);
        var stepTimes = Measure.Microseconds(Frame, samples: 5_000, warmup: 1_000);
        Measure.Report("frame with one physics step: 200 moving/trigger objects, 20 motors", stepTimes);
        // Two windows: the first may still see grid buckets grow as moving objects reach new cells.
        Console.WriteLine($"allocated per physics frame: {Measure.BytesPerCall(Frame, 5_000):F2} bytes, then {Measure.BytesPerCall(Frame, 20_000):F3} bytes"
                          + $" (trigger pairs touching: {world.Physics.touchingTriggerPairs})");
    }

    private static void Steps(World world, int n)
    {
        for (int i = 0; i < n; i++) world.Step(1f / 60f);
    }

    /// <summary>
    /// Creates the world first and the objects after it. All placement comes from one seeded
    /// generator, so each run gets the same level; an added, removed or reordered draw shifts
    /// everything placed after it and makes figures incomparable with earlier ones.
    /// </summary>
    private static World BuildLevel(out (Vector2 origin, Vector2 direction, float distance)[] rays)
    {
        var world = new World(seed: 1);
        var layers = world.Physics.Layers;
        layers.SetLayerName(Platforms, "Platforms");
        layers.SetLayerName(Player, "Player");
        layers.SetLayerName(Enemies, "Enemies");
        var rng = new System.Random(42);

        const int width = 400, height = 30;
        var cells = new bool[width, height];
        for (int x = 0; x < width; x++)
        {
            // Pits one tile deep, so that nothing falls out of the level during the run.
            cells[x, 0] = true;
            // Leaves columns 34, 35 and 36 of every 37 open in row 1, which makes pits three tiles
            // wide above the solid row 0.
            cells[x, 1] = x % 37 < 34;
            if (x == 0 || x == width - 1) for (int y = 2; y < height; y++) cells[x, y] = true;
            // Pillars stand at x = 11, 34, 57 and so on. The bound is drawn again at each test of
            // the loop and lies between 3 and 6, so row 2 is always filled and row 5 is the
            // highest possible: one to four tiles.
            if (x % 23 == 11) for (int y = 2; y < 2 + rng.Next(1, 5); y++) cells[x, y] = true;
        }
        for (int i = 0; i < 120; i++)
        {
            // The upper bounds of Next are exclusive: x0 is at most 391 and len at most 7, so a
            // ledge ends by column 397 and never indexes outside the grid.
            int x0 = rng.Next(0, width - 8), y = rng.Next(5, height - 2), len = rng.Next(2, 8);
            for (int x = x0; x < x0 + len; x++) cells[x, y] = true;
        }
        var level = new GameObject("level") { layer = Platforms };
        level.AddComponent<TilemapCollider2D>().SetCells(cells, Vector2.Zero);

        // 100 coins, 60 movers and 40 falling bodies make up the 200 other colliders; the walkers
        // come on top of these.
        for (int i = 0; i < 100; i++)
        {
            var coin = new GameObject("coin" + i);
            coin.transform.position = new Vector3(rng.Next(2, width - 2) + 0.5f, rng.Next(3, height - 1) + 0.5f, 0);
            var c = coin.AddComponent<CircleCollider2D>();
            c.radius = 0.3f;
            c.isTrigger = true;
            coin.AddComponent<Pickup>();
        }
        for (int i = 0; i < 60; i++)
        {
            var mover = new GameObject("mover" + i) { layer = Platforms };
            var at = new Vector3(rng.Next(4, width - 4), rng.Next(4, height - 3), 0);
            mover.transform.position = at;
            mover.AddComponent<BoxCollider2D>().size = new Vector2(2, 0.5f);
            var s = mover.AddComponent<Swing>();
            // Swing overwrites the position on its first fixed step, so it needs the spawn point
            // as origin; without it the movers would all gather round zero.
            s.origin = at;
            s.phase = (float)rng.NextDouble() * 6f;
        }
        for (int i = 0; i < 40; i++)
        {
            var body = new GameObject("falling" + i);
            body.transform.position = new Vector3(rng.Next(2, width - 2) + 0.5f, rng.Next(3, height - 1) + 0.5f, 0);
            body.AddComponent<CircleCollider2D>().radius = 0.25f;
            var rb = body.AddComponent<Rigidbody2D>();
            rb.velocity = new Vector2((float)rng.NextDouble() * 4f - 2f, 3f);
        }
        for (int i = 0; i < 20; i++)
        {
            var walker = new GameObject("walker" + i) { layer = Enemies };
            // Spaced 19 units apart, from x = 5 to x = 366, with even ones starting right and odd
            // ones left.
            walker.transform.position = new Vector3(5 + i * 19, 3f, 0);
            walker.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 1f);
            var feet = new GameObject("hurtbox");
            feet.transform.SetParent(walker.transform, false);
            var hurt = feet.AddComponent<BoxCollider2D>();
            hurt.isTrigger = true;
            hurt.size = new Vector2(0.9f, 0.9f);
            var motor = walker.AddComponent<CharacterMotor>();
            var w = walker.AddComponent<Walker>();
            // Must be set before the world first steps, because Walker reads motor in every
            // FixedUpdate without a null check.
            w.motor = motor;
            w.direction = i % 2 == 0 ? 1f : -1f;
        }

        // Drawn last, so changing the number of rays leaves the level itself as it was. The cosine
        // and sine give a direction of length 1, and lengths run from 1 to just under 12 units.
        rays = new (Vector2, Vector2, float)[4096];
        for (int i = 0; i < rays.Length; i++)
        {
            float a = (float)(rng.NextDouble() * Math.PI * 2);
            rays[i] = (new Vector2((float)rng.NextDouble() * width, (float)rng.NextDouble() * height),
                new Vector2(MathF.Cos(a), MathF.Sin(a)), 1f + (float)rng.NextDouble() * 11f);
        }
        return world;
    }
}
