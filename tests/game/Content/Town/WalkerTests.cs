using System.Numerics;
using Torqwerk.Content.Town;
using Torqwerk.Level;
using Torqwerk.Platform.Hosting;

namespace Torqwerk.Game.Tests.Content.Town;

public class WalkerTests
{
    [Fact]
    public void For_ten_minutes_every_walker_stays_on_pavements_and_crossings_and_goes_round_its_loop()
    {
        var driver = new HeadlessDriver();
        driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        TownObjects town = null!;
        driver.Context.Scenes.Register("Town", s => town = TownBuilder.Build(s));
        driver.Host.Start();
        driver.Step();
        Assert.InRange(town.Walkers.Count, 28, 40);

        var laps = new int[town.Walkers.Count];
        var last = town.Walkers.Select(w => w.currentTargetIndex).ToArray();
        // Two walkers on loops that share a pavement may pass through each other, but never walk as one.
        var together = new int[town.Walkers.Count, town.Walkers.Count];
        for (int second = 0; second < 600; second++)
        {
            driver.Step(60);
            for (int i = 0; i < town.Walkers.Count; i++)
                for (int j = i + 1; j < town.Walkers.Count; j++)
                {
                    bool close = Vector3.Distance(town.Walkers[i].Transform.Position, town.Walkers[j].Transform.Position) < 0.6f;
                    together[i, j] = close ? together[i, j] + 1 : 0;
                    Assert.True(together[i, j] < 4, $"{town.Walkers[i].SceneObject.Name} and {town.Walkers[j].SceneObject.Name} walk as one from {second - 3} s");
                }
            for (int i = 0; i < town.Walkers.Count; i++)
            {
                var w = town.Walkers[i];
                var p = w.Transform.Position;
                Assert.True(TownLayout.IsWalkable(p.X, p.Z, town.Plan.Footprints), $"{w.SceneObject.Name} left the pavement at {p} after {second} s");
                Assert.Equal(PedestrianBuilder.FootHeight, p.Y, 3);
                if (w.currentTargetIndex == 0 && last[i] != 0) laps[i]++;
                last[i] = w.currentTargetIndex;
            }
        }
        // The longest loop is about 300 m: at walking pace each walker goes round it at least twice.
        Assert.All(laps, n => Assert.True(n >= 2, $"only {n} laps"));
        Assert.All(town.Walkers, w => Assert.True(w.anim!.IsInState("Walking")));
    }
}

public class WalkerHitTests
{
    private const int Fps = 60;

    public static TheoryData<float, bool> Speeds => new() { { 45f, true }, { 12f, false } };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void The_players_car_running_into_a_walker_kills_at_speed_and_sends_them_running_when_slow(float kmh, bool dies)
    {
        var driver = new HeadlessDriver();
        driver.Context.ExceptionReported += (e, where) => throw new Xunit.Sdk.XunitException($"{where}: {e}");
        TownDriving town = null!;
        driver.Context.Scenes.Register(TownDrivingScene.SceneName, s => town = TownDrivingScene.Build(s));
        driver.Host.Start();
        driver.Step();

        // Head on: the car waits 7 m up the walker's way (clear of the lamps and benches), facing back along it.
        var walker = town.Town.Walkers[0];
        var facing = walker.Transform.Forward;
        var start = walker.Transform.Position + facing * 7f + Vector3.UnitY * 0.1f;
        town.Car.Teleport(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-facing.X, -facing.Z)));
        driver.Step(10);
        // Already rolling at the speed of the hit, as if it had come from further up.
        town.Car.Body!.LinearVelocity = -facing * (kmh / 3.6f);

        driver.StepUntil(() => walker.dead || walker.anim!.GetBool("RunNow"), Fps * 3, "the hit");
        Assert.Equal(dies, walker.dead);
        Assert.Equal(dies, !walker.SceneObject.ActiveSelf);
        if (!dies)
        {
            Assert.True(walker.anim!.IsInState("Running") || walker.anim.GetBool("RunNow"));
            return;
        }

        // The body that falls wears the walker's clothes and topples flat within a second.
        var look = walker.GetComponent<Torqwerk.Platform.Rendering.MeshRenderer>()!.Mesh;
        // Another walker may be caught in the same hit: find this one's body by its clothes.
        var ragdoll = Assert.Single(driver.Scene.FindComponents<RagdollTumble>(),
            r => r.GetComponent<Torqwerk.Platform.Rendering.MeshRenderer>()!.Mesh == look);
        driver.Step(Fps);
        Assert.True(MathF.Abs(ragdoll.Transform.Up.Y) < 0.1f, $"still standing: up is {ragdoll.Transform.Up}");
    }
}
