using System.Numerics;
using Torqwerk.Level;

namespace Torqwerk.Game.Tests.Level;

public class CivilianTests
{
    private const int Fps = 60;

    [Fact]
    public void A_hit_at_45_kills_at_10_hurts_and_alarms_the_crowd_and_at_1_5_does_nothing()
    {
        var kill = new CivilianStreet();
        kill.DriveBy(45f);
        Assert.True(kill.Civilian.dead);
        Assert.False(kill.Civilian.SceneObject.ActiveSelf);
        Assert.Contains("inside hit condition", kill.Log.Lines);
        Assert.Equal(1, kill.Played("thud"));
        Assert.Equal(1, kill.Copies(kill.Ragdoll));
        Assert.Equal(1, kill.Copies(kill.Blood));
        // The killing hit alarms the crowd as a hurt does.
        kill.Driver.Step(3);
        Assert.True(kill.Neighbour.anim!.GetBool("RunNow"));
        Assert.Contains("Nearest Civilians Neighbour", kill.Log.Lines);
        Assert.Equal(1, kill.Played("scream"));

        var hurt = new CivilianStreet();
        hurt.DriveBy(10f);
        Assert.False(hurt.Civilian.dead);
        Assert.True(hurt.Civilian.anim!.GetBool("RunNow"));
        Assert.True(hurt.Neighbour.anim!.GetBool("RunNow"));
        Assert.Contains("Nearest Civilians Neighbour", hurt.Log.Lines);
        Assert.DoesNotContain("inside hit condition", hurt.Log.Lines);
        // One scream each: the one hit and the neighbour its crowd sent running.
        Assert.Equal(2, hurt.Played("scream"));
        Assert.Equal(0, hurt.Copies(hurt.Ragdoll));

        var touch = new CivilianStreet();
        touch.DriveBy(1.5f);
        Assert.False(touch.Civilian.anim!.GetBool("RunNow"));
        Assert.False(touch.Neighbour.anim!.GetBool("RunNow"));
        Assert.Equal(0, touch.Copies(touch.Blood));
        Assert.Equal(0, touch.Played("scream"));
    }

    /// <summary>
    /// A 70 kg walker against the 1200 kg test car: killed, it is carried along and the car gives up 70 / 1200 of its
    /// speed (45 to 42.4 km/h); hurt, it is knocked aside with half of that (10 to 9.7 km/h).
    /// </summary>
    [Theory]
    [InlineData(45f, 42.4f, true)]
    [InlineData(10f, 9.71f, false)]
    public void The_car_feels_a_hit_with_a_knock_and_the_player_is_told(float kmh, float after, bool killed)
    {
        var street = new CivilianStreet();
        Assert.Equal(after, street.DriveBy(kmh), 1);
        Assert.Equal(1, street.Played("knock"));
        Assert.True(street.Notice.IsShown);
        Assert.Equal(killed ? PedestrianHitNotice.KillText : PedestrianHitNotice.HurtText, street.Notice.Label!.Text);
        street.Driver.StepSeconds(PedestrianHitNotice.ShowSeconds);
        Assert.False(street.Notice.IsShown);
    }

    [Fact]
    public void A_touch_below_2_kmh_leaves_the_car_and_the_view_alone()
    {
        var street = new CivilianStreet();
        Assert.Equal(1.5f, street.DriveBy(1.5f), 2);
        Assert.Equal(0, street.Played("knock"));
        Assert.False(street.Notice.IsShown);
    }

    [Fact]
    public void A_second_hurt_bleeds_again_without_a_second_scream_and_each_puff_goes_after_2_seconds()
    {
        var street = new CivilianStreet();
        street.DriveBy(10f);
        // Faster, as a running civilian is harder to catch.
        street.DriveBy(25f);
        Assert.Equal(2, street.Copies(street.Blood));
        Assert.Equal(2, street.Played("scream"));
        Assert.True(street.Neighbour.anim!.GetBool("RunNow"));

        street.Driver.StepSeconds(2.1f);
        Assert.Equal(0, street.Copies(street.Blood));
    }

    [Fact]
    public void A_killed_civilians_ragdoll_shows_its_particle_after_2_seconds_and_is_gone_after_4()
    {
        var street = new CivilianStreet();
        street.DriveBy(45f);
        var ragdoll = street.Scene.AllObjects().Single(o => o.Name == "Ragdoll" && o != street.Ragdoll);
        Assert.Equal(street.Civilian.Transform.Position.X, ragdoll.Transform.Position.X, 3);
        var soul = street.Scene.Find("Soul", includeInactive: true)!;

        // The drive-by took a few frames since the hit; the particle is still to come.
        Assert.Equal(0, street.Copies(soul));
        street.Driver.StepUntil(() => street.Copies(soul) == 1, Fps * 2, "the ragdoll's particle");
        street.Driver.StepUntil(() => !ragdoll.Exists, Fps * 2 + 2, "the ragdoll's removal");
        Assert.Equal(1, street.Copies(soul));
        // The blood of a killing hit stays: the civilian was hidden before its puff could end.
        Assert.Equal(1, street.Copies(street.Blood));
    }

    [Fact]
    public void Health_30_takes_10_with_a_scream_then_25_kills()
    {
        var street = new CivilianStreet();
        street.Driver.Step();
        street.Civilian.ReduceCivilianHealth(10f);
        Assert.Equal(20f, street.Civilian.enemyHealth);
        Assert.Equal(1, street.Played("scream"));
        Assert.True(street.Civilian.anim!.GetBool("RunNow"));
        Assert.False(street.Civilian.dead);

        street.Civilian.ReduceCivilianHealth(25f);
        Assert.True(street.Civilian.dead);
        Assert.Equal(0f, street.Civilian.enemyHealth);
        Assert.Equal(1, street.Played("thud"));
        Assert.False(street.Civilian.Enabled);
        Assert.False(street.Civilian.anim.GetBool("RunNow"));
        street.Driver.Step();
        Assert.True(street.Civilian.anim.IsInState("Dying"));

        street.Civilian.ReduceCivilianHealth(5f);
        Assert.Equal(0f, street.Civilian.enemyHealth);
        Assert.Equal(1, street.Played("thud"));
    }

    private static readonly Vector2[] Square = { new(0f, 0f), new(0f, 8f), new(8f, 8f), new(8f, 0f) };

    [Fact]
    public void A_civilian_walks_its_loop_by_its_animation_and_turns_from_the_last_waypoint_to_the_first()
    {
        // Starting between the third and the last waypoint, heading for the last.
        var street = new CivilianStreet(loop: Square, firstTarget: 3, start: new Vector3(8f, 0f, 6f));
        street.Driver.Step();
        Assert.True(street.Civilian.anim!.IsInState("Walking"));

        street.Driver.StepUntil(() => street.Civilian.currentTargetIndex == 0, Fps * 6, "reaching the last waypoint");
        var toFirst = Vector3.Normalize(new Vector3(0f, 0f, 0f) - street.Civilian.Transform.Position);
        Assert.True(Vector3.Dot(street.Civilian.Transform.Forward, toFirst) > 0.99f);

        // Round the whole loop and back to heading for the first waypoint: 32 m at walking pace.
        var seen = new HashSet<int>();
        for (int frame = 0; frame < Fps * 30; frame++)
        {
            street.Driver.Step();
            seen.Add(street.Civilian.currentTargetIndex);
            var p = street.Civilian.Transform.Position;
            Assert.InRange(p.X, -0.8f, 8.8f);
            Assert.InRange(p.Z, -0.8f, 8.8f);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.Order());
    }
}
